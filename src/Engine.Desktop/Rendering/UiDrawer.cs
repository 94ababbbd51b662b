using System.Numerics;
using System.Text;
using PedalRush.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// Draws the interface's draw list over the 3D scene, command by command: rectangles and sprites as textured
/// quads (so fills and rotation share one path), text with the TTF fonts.
/// </summary>
internal sealed class UiDrawer : IDisposable
{
    private const float DegreesToRadians = MathF.PI / 180f;
    private const float LineHeight = 1.17f;

    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    private readonly TextOutline outlines = new();
    private readonly float[] radialAngles = new float[8];
    private byte[] textBuffer = new byte[256];

    public UiDrawer(TextureCache textures, FontLibrary fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    /// <summary>Text is drawn in the bold face unless this is off.</summary>
    public bool BoldText { get; set; } = true;

    /// <summary>Outlines are drawn in one pass where they fit the glyphs' padding, unless this is off.</summary>
    public bool OutlinesInOnePass { get; set; } = true;

    public void Draw(IReadOnlyList<UIDrawCommand> commands)
    {
        // the interface is flat and drawn in list order: no depth, and either winding is front
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Color.A <= 0f)
            {
                continue;
            }

            switch (command.Kind)
            {
                case UIDrawKind.Rect:
                    DrawShape(command, Rlgl.GetTextureIdDefault(), SpriteMap.Whole);
                    break;
                case UIDrawKind.Image when command.Sprite is { } sprite:
                    var texture = textures.Get(sprite.Texture);
                    DrawShape(command, texture.Id, SpriteMap.Of(sprite));
                    break;
                case UIDrawKind.Image:
                    DrawShape(command, Rlgl.GetTextureIdDefault(), SpriteMap.Whole);
                    break;
                case UIDrawKind.Text:
                    DrawText(command);
                    break;
            }
        }

        outlines.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => outlines.Dispose();

    private void DrawShape(in UIDrawCommand command, uint textureId, in SpriteMap map)
    {
        outlines.End();
        var placement = new Placement(command);
        var color = command.Color.ToRaylib();
        float amount = Math.Clamp(command.FillAmount, 0f, 1f);
        if (command.FillMethod != ImageFillMethod.None && amount <= 0f)
        {
            return;
        }

        // the visible part as fractions of the rectangle, from its top-left corner
        var from = Vector2.Zero;
        var to = Vector2.One;
        switch (command.FillMethod)
        {
            case ImageFillMethod.Horizontal when command.FillOrigin == FillOrigin.Right:
                from.X = 1f - amount;
                break;
            case ImageFillMethod.Horizontal:
                to.X = amount;
                break;
            case ImageFillMethod.Vertical when command.FillOrigin == FillOrigin.Top:
                to.Y = amount;
                break;
            case ImageFillMethod.Vertical:
                from.Y = 1f - amount;
                break;
            case ImageFillMethod.Radial360 when amount < 1f:
                DrawRadial(placement, command, amount, textureId, map, color);
                return;
        }

        // one quad per slice of a nine-slice picture (one in all for a plain one), cut to the visible part
        BeginQuads(textureId, color);
        for (int column = 0; column < 3; column++)
        {
            float left = MathF.Max(from.X, map.X.Break(column));
            float right = MathF.Min(to.X, map.X.Break(column + 1));
            if (left >= right)
            {
                continue;
            }

            for (int row = 0; row < 3; row++)
            {
                float top = MathF.Max(from.Y, map.Y.Break(row));
                float bottom = MathF.Min(to.Y, map.Y.Break(row + 1));
                if (top >= bottom)
                {
                    continue;
                }

                Vertex(placement, new Vector2(left, top), map);
                Vertex(placement, new Vector2(left, bottom), map);
                Vertex(placement, new Vector2(right, bottom), map);
                Vertex(placement, new Vector2(right, top), map);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A pie from the centre, swept in the rectangle's own fraction space so that a quarter is always one corner
    /// region. Between the sweep's ends and the corners the edge is straight, so one triangle per stretch is exact.
    /// </summary>
    private void DrawRadial(in Placement placement, in UIDrawCommand command, float amount, uint textureId, in SpriteMap map, RlColor color)
    {
        // screen angles in degrees, clockwise from +X (y grows downwards)
        float start = command.FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        float sweep = amount * 360f * (command.FillClockwise ? 1f : -1f);
        int count = RadialBreaks(start, sweep);

        BeginQuads(textureId, color);
        var centre = new Vector2(0.5f, 0.5f);
        for (int i = 0; i + 1 < count; i++)
        {
            // a triangle as a quad with its last corner doubled
            var next = OnSquare(radialAngles[i + 1]);
            Vertex(placement, centre, map);
            Vertex(placement, OnSquare(radialAngles[i]), map);
            Vertex(placement, next, map);
            Vertex(placement, next, map);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Quads, as raylib's own textured shapes use: its batch resets the texture when the mode changes, so a
    /// texture set before a triangle batch can be lost.
    /// </summary>
    private static void BeginQuads(uint textureId, RlColor color)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
    }

    /// <summary>Fills the angle list with the sweep's start, the corners it passes and its end.</summary>
    private int RadialBreaks(float start, float sweep)
    {
        int count = 0;
        radialAngles[count++] = start;
        float end = start + sweep;
        float direction = MathF.Sign(sweep);

        // corners of the square sit at 45 + k * 90 degrees
        float corner = direction > 0
            ? 45f + (MathF.Floor((start - 45f) / 90f) * 90f) + 90f
            : 45f + (MathF.Ceiling((start - 45f) / 90f) * 90f) - 90f;
        while (direction > 0 ? corner < end : corner > end)
        {
            radialAngles[count++] = corner;
            corner += 90f * direction;
        }

        radialAngles[count++] = end;
        return count;
    }

    /// <summary>The point where a ray from the centre at this angle leaves the unit rectangle, in fractions.</summary>
    private static Vector2 OnSquare(float degrees)
    {
        float radians = degrees * DegreesToRadians;
        float x = MathF.Cos(radians);
        float y = MathF.Sin(radians);
        float scale = 0.5f / MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return new Vector2(0.5f + (x * scale), 0.5f + (y * scale));
    }

    private static void Vertex(in Placement placement, Vector2 fraction, in SpriteMap map)
    {
        var uv = map.ToTexture(fraction);
        var p = placement.ToScreen(fraction);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private unsafe void DrawText(in UIDrawCommand command)
    {
        if (string.IsNullOrEmpty(command.Text) || command.FontSize <= 0f)
        {
            return;
        }

        int length = Encode(command.Text);
        bool beyondAscii = textBuffer.AsSpan(0, length).IndexOfAnyInRange((byte)0x80, (byte)0xFF) >= 0;
        var font = fonts.Get(BoldText, command.FontSize, beyondAscii);
        float size = command.FontSize;
        float lineStep = size * LineHeight;
        var rect = command.ScreenRect;

        int lines = 1;
        for (int i = 0; i < length; i++)
        {
            if (textBuffer[i] == (byte)'\n')
            {
                lines++;
            }
        }

        float blockHeight = size + ((lines - 1) * lineStep);
        int column = (int)command.Alignment % 3;
        int row = (int)command.Alignment / 3;
        float top = rect.Y + ((rect.Height - blockHeight) * row * 0.5f);

        var pivot = new Vector2(rect.X + (rect.Width * command.Pivot.X), rect.Y + (rect.Height * command.Pivot.Y));
        bool upright = command.Rotation == 0f;
        var color = command.Color.ToRaylib();
        var shadow = new RlColor((byte)20, (byte)20, (byte)28, (byte)(color.A * 0.9f));
        float outline = MathF.Max(1f, MathF.Round(size / 16f));
        bool onePass = command.Outline && upright && OutlinesInOnePass && outlines.Fits(font, outline * font.BaseSize / size);
        if (!onePass)
        {
            outlines.End();
        }

        fixed (byte* bytes = textBuffer)
        {
            int lineStart = 0;
            for (int line = 0; line < lines; line++)
            {
                int lineEnd = lineStart;
                while (lineEnd < length && textBuffer[lineEnd] != (byte)'\n')
                {
                    lineEnd++;
                }

                textBuffer[lineEnd] = 0;
                var text = (sbyte*)(bytes + lineStart);
                float width = Raylib.MeasureTextEx(font, text, size, 0f).X;
                var topLeft = new Vector2(rect.X + ((rect.Width - width) * column * 0.5f), top + (line * lineStep));
                if (upright)
                {
                    topLeft = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
                }

                var origin = pivot - topLeft;
                if (onePass)
                {
                    outlines.Draw(font, text, topLeft, size, outline, shadow);
                    outlines.DrawText(font, text, topLeft, size, color);
                    lineStart = lineEnd + 1;
                    continue;
                }

                if (command.Outline)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        for (int dy = -1; dy <= 1; dy++)
                        {
                            if (dx != 0 || dy != 0)
                            {
                                var offset = new Vector2(dx * outline, dy * outline);
                                Raylib.DrawTextPro(font, text, pivot + offset, origin, command.Rotation, size, 0f, shadow);
                            }
                        }
                    }
                }

                Raylib.DrawTextPro(font, text, pivot, origin, command.Rotation, size, 0f, color);
                lineStart = lineEnd + 1;
            }
        }
    }

    /// <summary>UTF-8 into the reused buffer, with room for the terminating zero.</summary>
    private int Encode(string text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (textBuffer.Length < needed)
        {
            textBuffer = new byte[Math.Max(needed, textBuffer.Length * 2)];
        }

        int length = Encoding.UTF8.GetBytes(text.AsSpan(), textBuffer.AsSpan());
        textBuffer[length] = 0;
        return length;
    }

    /// <summary>Maps fractions of a command's rectangle to window pixels, turned about its pivot.</summary>
    private readonly struct Placement
    {
        private readonly Vector2 origin;
        private readonly Vector2 size;
        private readonly Vector2 pivot;
        private readonly float cos;
        private readonly float sin;

        public Placement(in UIDrawCommand command)
        {
            origin = command.ScreenRect.Position;
            size = command.ScreenRect.Size;
            pivot = command.Pivot;
            float radians = command.Rotation * DegreesToRadians;
            cos = MathF.Cos(radians);
            sin = MathF.Sin(radians);
        }

        public Vector2 ToScreen(Vector2 fraction)
        {
            var local = (fraction - pivot) * size;
            var turned = new Vector2((local.X * cos) - (local.Y * sin), (local.X * sin) + (local.Y * cos));
            return origin + (pivot * size) + turned;
        }
    }
}
