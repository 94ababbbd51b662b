using PedalRush.Game.Content.Data;
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Panels;
using PedalRush.Game.Content.Riders;
using PedalRush.Game.Presentation;

namespace PedalRush.Game.Content.Presentation;

/// <summary>Textures and atlases made in code: the lava's glowing cracks, and the atlases of shop pictures.</summary>
public static class SurfacePictures
{
    private const int LavaSize = 64;
    private const int IconSize = 128;

    // the pets' coats, in pet order
    private static readonly string[] PetFur = { "#C68B62", "#5B6C8F", "#F1F1EE", "#3E8E4A", "#E5484D", "#F2C14E" };


    private static readonly Lazy<Texture> LavaTexture = new(PaintLava);

    /// <summary>Dark crust with bright orange veins; it tiles, so a scrolling offset never shows a seam.</summary>
    public static Texture Lava => LavaTexture.Value;

    /// <summary>A lava surface: the standard shader with the lava texture, repeated twice across the surface.</summary>
    public static SurfaceMaterial LavaMaterial()
    {
        TevraStudio.RegisterShaders();
        return new SurfaceMaterial(SurfaceShader.Find(TevraStudio.STANDARD_SHADER), Lava)
        {
            TextureScale = new Vector2(2f, 2f),
        };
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

    private static Texture PaintLava()
    {
        var texture = new Texture("lava", LavaSize, LavaSize);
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
                float a = MathF.Sin(u * 2f + MathF.Sin(v * 3f) * 0.8f);
                float b = MathF.Sin(v * 2f + MathF.Cos(u) * 1.3f);
                float vein = 1f - Math.Clamp(MathF.Min(MathF.Abs(a), MathF.Abs(b)) * 3.2f, 0f, 1f);
                var color = Color.Lerp(crust, glow, vein);
                texture.SetPixel(x, y, vein > 0.85f ? Color.Lerp(glow, hot, (vein - 0.85f) / 0.15f) : color);
            }
        }

        return texture;
    }
}
