using System.Numerics;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.UI;
using Raylib_cs;
using Camera = PedalRush.Engine.Rendering.Camera;
using Color = PedalRush.Engine.Rendering.Color;

namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// The scene's unlit extras: line ribbons and sprite quads inside the 3D pass, and world texts turned into
/// interface text commands at their projected places. Buffers are kept between frames.
/// </summary>
internal sealed class WorldExtrasDrawer
{
    // a sharp bend would throw a join's corner far out: cap it at this many half-widths
    private const float MaxMiter = 4f;

    private readonly TextureCache textures;
    private readonly List<UIDrawCommand> textCommands = new();
    private Vector3[] ribbon = new Vector3[64];
    private readonly FarToNear<SpriteRenderer> sorted = new();

    public WorldExtrasDrawer(TextureCache textures)
    {
        this.textures = textures;
    }

    /// <summary>Inside the 3D pass, after opaque meshes: ribbons first, then sprites from far to near.</summary>
    public void Draw3D(RenderRegistry registry, Camera camera)
    {
        if (registry.Lines.Length == 0 && registry.Sprites.Length == 0)
        {
            return;
        }

        // mirroring into GL space flips windings, and both faces of a ribbon or sprite should show
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var line in registry.Lines)
        {
            DrawLine(line);
        }

        DrawSprites(registry.Sprites, camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Interface text commands for the world texts in view, in registry order.</summary>
    public IReadOnlyList<UIDrawCommand> TextCommands(RenderRegistry registry, Camera camera, int screenHeight)
    {
        textCommands.Clear();
        textCommands.EnsureCapacity(registry.Texts.Length);
        var eye = camera.Transform.Position;
        float focal = screenHeight * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        foreach (var text in registry.Texts)
        {
            if (string.IsNullOrEmpty(text.Text) || text.Height <= 0f || text.Color.A <= 0f || text.HiddenOnScreen)
            {
                continue;
            }

            var position = text.Transform.Position;
            var screen = camera.WorldToScreenPoint(position);
            if (screen.Z <= camera.NearClipPlane || Vector3.Distance(eye, position) > text.MaxDistance)
            {
                continue;
            }

            float size = text.Height * focal / screen.Z;
            if (size < 1f)
            {
                continue;
            }

            // the rectangle only anchors the centred text: its width does not clip
            textCommands.Add(new UIDrawCommand
            {
                Kind = UIDrawKind.Text,
                ScreenRect = new RectF(screen.X - size, screen.Y - (size * 0.5f), size * 2f, size),
                Pivot = new Vector2(0.5f, 0.5f),
                Rotation = text.Billboard ? 0f : ScreenAngle(camera, position, text.Transform.Right),
                Color = text.Color,
                Text = text.Text,
                FontSize = size,
                Alignment = TextAlignment.MiddleCenter,
                Outline = text.Outline,
                FillAmount = 1f,
            });
        }

        return textCommands;
    }

    /// <summary>Degrees clockwise on screen of a world direction drawn from a point.</summary>
    private static float ScreenAngle(Camera camera, Vector3 position, Vector3 direction)
    {
        var a = camera.WorldToScreenPoint(position);
        var b = camera.WorldToScreenPoint(position + (direction * 0.1f));
        if (b.Z <= 0f)
        {
            return 0f;
        }

        float angle = MathF.Atan2(b.Y - a.Y, b.X - a.X) * 180f / MathF.PI;

        // upside-down text reads worse than text turned the other way
        return angle > 90f ? angle - 180f : angle < -90f ? angle + 180f : angle;
    }

    /// <summary>A flat ribbon facing up: two edge points per line point, mitred at the joins so no gap opens.</summary>
    private void DrawLine(LineRenderer line)
    {
        int count = line.PositionCount;
        if (count < 2 || line.Width <= 0f || line.Color.A <= 0f)
        {
            return;
        }

        if (ribbon.Length < count * 2)
        {
            ribbon = new Vector3[Math.Max(count * 2, ribbon.Length * 2)];
        }

        float half = line.Width * 0.5f;
        var previousSide = Vector3.UnitX;
        for (int i = 0; i < count; i++)
        {
            var p = line.GetWorldPosition(i);
            var incoming = i > 0 ? Side(p - line.GetWorldPosition(i - 1), previousSide) : Vector3.Zero;
            var outgoing = i + 1 < count ? Side(line.GetWorldPosition(i + 1) - p, incoming == Vector3.Zero ? previousSide : incoming) : incoming;
            if (incoming == Vector3.Zero)
            {
                incoming = outgoing;
            }

            var miter = incoming + outgoing;
            miter = miter.LengthSquared() > 1e-8f ? Vector3.Normalize(miter) : outgoing;
            float scale = 1f / MathF.Max(Vector3.Dot(miter, outgoing), 1f / MaxMiter);
            ribbon[2 * i] = p + (miter * (half * scale));
            ribbon[(2 * i) + 1] = p - (miter * (half * scale));
            previousSide = outgoing;
        }

        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Colour(line.Color);
        for (int i = 0; i + 1 < count; i++)
        {
            Vertex(ribbon[2 * i], 0f, 0f);
            Vertex(ribbon[(2 * i) + 1], 0f, 1f);
            Vertex(ribbon[(2 * i) + 3], 1f, 1f);
            Vertex(ribbon[(2 * i) + 2], 1f, 0f);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The unit vector across a segment on the ground, to its left; a vertical segment keeps the last one.</summary>
    private static Vector3 Side(Vector3 segment, Vector3 fallback)
    {
        var side = new Vector3(-segment.Z, 0f, segment.X);
        return side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : fallback;
    }

    private void DrawSprites(ReadOnlySpan<SpriteRenderer> sprites, Camera camera)
    {
        var eye = camera.Transform.Position;
        foreach (var sprite in sprites)
        {
            if (sprite.Sprite is not null && sprite.Color.A > 0f && (sprite.Material is null || sprite.Material.Color.A > 0f))
            {
                sorted.Add(sprite, Vector3.DistanceSquared(eye, sprite.Transform.Position));
            }
        }

        if (sorted.Count == 0)
        {
            return;
        }

        // blended pictures must not hide what lies behind their clear pixels
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var sprite in sorted.Sorted())
        {
            DrawSprite(sprite, camera);
        }

        sorted.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawSprite(SpriteRenderer renderer, Camera camera)
    {
        var sprite = renderer.Sprite!;
        var t = renderer.Transform;
        var scale = t.LossyScale;
        var axes = renderer.Billboard ? camera.Transform : t;
        var right = axes.Right * (renderer.Size.X * MathF.Abs(scale.X) * 0.5f);
        var up = axes.Up * (renderer.Size.Y * MathF.Abs(scale.Y) * 0.5f);
        var centre = t.Position;

        var texture = sprite.Texture;
        float u0 = (float)sprite.X / texture.Width, u1 = (float)(sprite.X + sprite.Width) / texture.Width;
        float v0 = (float)sprite.Y / texture.Height, v1 = (float)(sprite.Y + sprite.Height) / texture.Height;

        Rlgl.SetTexture(textures.Get(texture).Id);
        Rlgl.Begin(DrawMode.Quads);
        Colour(renderer.Material is { } material ? renderer.Color * material.Color : renderer.Color);
        Vertex(centre - right + up, u0, v0);
        Vertex(centre - right - up, u0, v1);
        Vertex(centre + right - up, u1, v1);
        Vertex(centre + right + up, u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Colour(Color color)
    {
        var c = color.ToRaylib();
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
    }

    private static void Vertex(Vector3 world, float u, float v)
    {
        var p = RaylibRenderer.Mirror(world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
