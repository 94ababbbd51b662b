using PedalRush.Game.Content.Data;
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Panels;
using PedalRush.Game.Content.Riders;
using PedalRush.Game.Presentation.Materials;
using PedalRush.Game.Presentation;

namespace PedalRush.Game.Content.Presentation;

/// <summary>Textures and atlases made in code: the lava's glowing cracks, and the atlases of shop pictures.</summary>
public static class SurfacePictures
{
    private const int LavaSize = 64;
    private const int IconSize = 128;

    // the pets' coats, in pet order
    private static readonly string[] PetFur = { "#C68B62", "#5B6C8F", "#F1F1EE", "#3E8E4A", "#E5484D", "#F2C14E" };


    private static readonly Lazy<Texture[]> LavaFrames = new(() => Enumerable.Range(0, 3).Select(i => PaintLava(i / 3f)).ToArray());
    private static readonly Lazy<Texture> ChevronTexture = new(PaintChevrons);

    /// <summary>Dark crust with bright orange veins, in three phases of its bubbling; each tiles, so a scrolling offset shows no seam.</summary>
    public static IReadOnlyList<Texture> Lava => LavaFrames.Value;

    /// <summary>Light chevrons pointing along +V on grey, tinted by the pad's colour.</summary>
    public static Texture Chevrons => ChevronTexture.Value;

    /// <summary>
    /// A lava surface: the triplanar shader projects the crust from above, a tile every four metres; its flipbook
    /// bubbles three times a second while the flow scrolls it.
    /// </summary>
    public static (SurfaceMaterial Material, TevraStudioAnimateTexture.AnimatedTexture Bubbling) LavaMaterial()
    {
        TevraStudio.RegisterShaders();
        var material = new SurfaceMaterial(SurfaceShader.Find(TevraStudio.TRIPLANAR_SHADER), Lava[0]) { TextureScale = new Vector2(0.25f) };
        var bubbling = new TevraStudioAnimateTexture.AnimatedTexture { texture = TevraStudioAnimateTexture.TevraStudioTexture.MainTexture, FPS = 3, frames = Lava.ToArray() };
        return (material, bubbling);
    }

    /// <summary>A boost pad's mat: chevrons that run ahead and surge, faster and slower, twice a second.</summary>
    public static (SurfaceMaterial Material, TevraStudioAnimateTexture.AnimatedTexture Run) BoostMaterial(Vector2 repeat)
    {
        TevraStudio.RegisterShaders();
        var material = new SurfaceMaterial(SurfaceShader.Find(TevraStudio.STANDARD_SHADER), Chevrons) { TextureScale = repeat };
        var run = new TevraStudioAnimateTexture.AnimatedTexture
        {
            texture = TevraStudioAnimateTexture.TevraStudioTexture.MainTexture,
            speed = new Vector2(0f, -1.6f),
            pingPong = true,
            frequency = MathF.PI,
        };
        return (material, run);
    }

    /// <summary>Registers the shops' picture atlases under "Atlas/" + their names, where the atlas loader finds them.</summary>
    public static void RegisterAtlases(ContentRegistry content)
    {
        content.Register("Atlas/" + Manager.AtlasManager.BikeAtlasName, BikeAtlas.Value);
        content.Register("Atlas/" + Manager.AtlasManager.CharAtlasName, RiderAtlas.Value);
        content.Register("Atlas/" + Manager.AtlasManager.PetAtlasName, PetAtlas.Value);
    }

    private static readonly Lazy<SpriteAtlas> BikeAtlas = new(() => new SpriteAtlas(
        Manager.AtlasManager.BikeAtlasName, BikeTemplates.Looks.Select((look, id) => BikeIcon(id, look))));

    private static readonly Lazy<SpriteAtlas> RiderAtlas = new(() => new SpriteAtlas(
        Manager.AtlasManager.CharAtlasName, SkinContent.Skins.ListSkin.Select(s => s.SkinSprite).OfType<Sprite>()));

    private static readonly Lazy<SpriteAtlas> PetAtlas = new(() => new SpriteAtlas(
        Manager.AtlasManager.PetAtlasName, PetFur.Select((fur, id) => PetIcon(id, Color.FromHex(fur)))));

    private static Sprite BikeIcon(int id, BikeLook look)
    {
        var back = new Vector2(34, 84);
        var front = new Vector2(94, 84);
        return new Painter("bike-" + id.ToString(System.Globalization.CultureInfo.InvariantCulture), IconSize)
            .Fill(Painter.Circle(new Vector2(IconSize / 2f), 60), Color.Lerp(look.Frame, Color.White, 0.75f))
            .Fill(Painter.Ring(back, 22, 6), look.Tyre)
            .Fill(Painter.Ring(front, 22, 6), look.Tyre)
            .Fill(Painter.Box(new Vector2(34, 58), new Vector2(94, 66), 3), look.Frame)
            .Fill(Painter.Box(new Vector2(58, 58), new Vector2(66, 86), 3), look.Frame)
            .Fill(Painter.Box(new Vector2(88, 44), new Vector2(96, 84), 3), look.Accent)
            .Fill(Painter.Box(new Vector2(46, 48), new Vector2(66, 56), 3), look.Saddle)
            .ToSprite();
    }

    private static Sprite PetIcon(int id, Color fur)
    {
        var face = new Vector2(IconSize / 2f, 70);
        return new Painter("pet-" + id.ToString(System.Globalization.CultureInfo.InvariantCulture), IconSize)
            .Fill(Painter.Circle(new Vector2(IconSize / 2f), 60), Color.Lerp(fur, Color.White, 0.7f))
            .Fill(Painter.Circle(face + new Vector2(-24, -28), 12), fur)
            .Fill(Painter.Circle(face + new Vector2(24, -28), 12), fur)
            .Fill(Painter.Circle(face, 34), fur)
            .Fill(Painter.Circle(face + new Vector2(-12, -4), 4), Palette.Ink)
            .Fill(Painter.Circle(face + new Vector2(12, -4), 4), Palette.Ink)
            .Fill(Painter.Circle(face + new Vector2(0, 10), 5), Palette.Ink)
            .ToSprite();
    }

    private static Texture PaintChevrons()
    {
        const int size = 32;
        var texture = new Texture("chevrons", size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // a V across the tile: its arms are the points whose height over the V's line is within a band
                float across = MathF.Abs(x - (size / 2f) + 0.5f);
                float band = ((y + across) % size) / size;
                texture.SetPixel(x, y, band < 0.35f ? new Color(1f, 1f, 1f) : new Color(0.55f, 0.55f, 0.6f));
            }
        }

        return texture;
    }

    private static Texture PaintLava(float phase)
    {
        var texture = new Texture("lava-" + (int)(phase * 3f), LavaSize, LavaSize);
        var crust = Color.FromHex("#3A1208");
        var glow = Color.FromHex("#FF7A1A");
        var hot = Color.FromHex("#FFE08A");
        for (int y = 0; y < LavaSize; y++)
        {
            for (int x = 0; x < LavaSize; x++)
            {
                // periodic waves, so the picture tiles: veins where two of them cross zero together
                float u = x * MathF.Tau / LavaSize;
                float v = y * MathF.Tau / LavaSize;
                float turn = phase * MathF.Tau;
                float a = MathF.Sin((u * 2f) + (MathF.Sin((v * 3f) + turn) * 0.8f));
                float b = MathF.Sin((v * 2f) + (MathF.Cos(u - turn) * 1.3f));
                float vein = 1f - Math.Clamp(MathF.Min(MathF.Abs(a), MathF.Abs(b)) * 3.2f, 0f, 1f);
                var color = Color.Lerp(crust, glow, vein);
                texture.SetPixel(x, y, vein > 0.85f ? Color.Lerp(glow, hot, (vein - 0.85f) / 0.15f) : color);
            }
        }

        return texture;
    }
}
