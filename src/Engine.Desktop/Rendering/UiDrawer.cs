using System.Numerics;
using System.Text;
using PedalRush.Engine.UI;
using Raylib_cs;
using EngineTexture = PedalRush.Engine.Rendering.Texture;
using RlColor = Raylib_cs.Color;

namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// Draws the interface's draw list over the 3D scene: rectangles and sprites as textured quads (so fills and
/// rotation share one path), text with the TTF fonts; commands that share a texture and a program are drawn
/// together where the picture allows (<see cref="DrawOrder"/>).
/// </summary>
internal sealed class UiDrawer : IDisposable
{
    private const float DegreesToRadians = MathF.PI / 180f;
    private const float LineHeight = 1.17f;

    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    private readonly InterfaceProgram program = new();
    private readonly TextOutline outlines;
    private readonly DrawOrder order = new();
    private readonly PictureHull.Cache hulls = new();
    private readonly float[] radialAngles = new float[8];
    private byte[] textBuffer = new byte[256];

    public UiDrawer(TextureCache textures, FontLibrary fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
        outlines = new TextOutline(program);
    }

    /// <summary>Text is drawn in the bold face unless this is off.</summary>
    public bool BoldText { get; set; } = true;

    /// <summary>Outlines are drawn in one pass where they fit the glyphs' padding, unless this is off.</summary>
    public bool OutlinesInOnePass { get; set; } = true;

    /// <summary>
    /// Commands of the same texture and program are drawn together where no command overlapping them has to change
    /// its place against them, unless this is off (the list's own order, a draw for each change).
    /// </summary>
    public bool Regroup { get; set; } = true;

    /// <summary>Whole pictures are drawn cut to the hull of their visible texels, unless this is off.</summary>
    public bool TrimPictures { get; set; } = true;

    /// <summary>The runs of one state the last list was drawn in (tests).</summary>
    public int LastRuns { get; private set; }

    public void Draw(IReadOnlyList<UIDrawCommand> commands)
    {
        // the interface is flat: no depth, and either winding is front
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        program.Begin();
        order.Clear();
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Color.A > 0f && Describe(command, i, out long state, out var box))
            {
                order.Add(i, state, box);
            }
        }

        order.Sort(Regroup);
        LastRuns = 0;
        int place = 0;
        while (place < order.Count)
        {
            int end = place + 1;
            while (end < order.Count && order.State(end) == order.State(place))
            {
                end++;
            }

            DrawRun(commands, place, end);
            LastRuns++;
            place = end;
        }

        outlines.End();
        InterfaceProgram.End();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        outlines.Dispose();
        program.Dispose();
    }

    /// <summary>The sprite's texture when it is drawn whole and unsliced over the rectangle, so it can be cut to its hull.</summary>
    private EngineTexture? WholePicture(PedalRush.Engine.Rendering.Sprite sprite)
    {
        var texture = sprite.Texture;
        bool whole = sprite.X == 0 && sprite.Y == 0 && sprite.Width == texture.Width && sprite.Height == texture.Height;
        bool unsliced = sprite.Border <= 0 || (sprite.NominalWidth <= sprite.Width && sprite.NominalHeight <= sprite.Height);
        return TrimPictures && whole && unsliced ? texture : null;
    }

    private void DrawShape(in UIDrawCommand command, uint textureId, in SpriteMap map, EngineTexture? picture = null)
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

        if (picture is not null && DrawCut(placement, command.ScreenRect, picture, from, to, textureId, map, color))
        {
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

    // under a software driver a cut's four more triangles cost about what two thousand pixels do
    private const float LeastCutPixels = 2000f;

    /// <summary>
    /// A whole picture's visible part, cut to its hull: a fan of triangles, two to a quad. False, with nothing drawn,
    /// when the cut would leave out too few pixels to pay for its triangles.
    /// </summary>
    private bool DrawCut(in Placement placement, RectF rect, EngineTexture picture, Vector2 from, Vector2 to, uint textureId, in SpriteMap map, RlColor color)
    {
        if (hulls.For(picture) is not { } hull)
        {
            return true;
        }

        Span<Vector2> corners = stackalloc Vector2[PictureHull.MaxVertices];
        int count = hull.Cut(from, to, picture.Width, picture.Height, corners);
        if (count < 3)
        {
            return true;
        }

        float whole = (to.X - from.X) * (to.Y - from.Y);
        if ((whole - PictureHull.Area(corners[..count])) * rect.Width * rect.Height < LeastCutPixels)
        {
            return false;
        }

        BeginQuads(textureId, color);
        for (int i = 1; i + 1 < count; i += 2)
        {
            Vertex(placement, corners[0], map);
            Vertex(placement, corners[i], map);
            Vertex(placement, corners[i + 1], map);
            Vertex(placement, corners[Math.Min(i + 2, count - 1)], map);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        return true;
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

    /// <summary>
    /// A run of commands drawn in one state. Outlined texts of one line each that share no pixel have every outline
    /// drawn before every text, so the run takes two draws, not two each.
    /// </summary>
    private void DrawRun(IReadOnlyList<UIDrawCommand> commands, int start, int end)
    {
        if (order.State(start) >= OutlineState && end - start > 1 && Apart(start, end))
        {
            for (int place = start; place < end; place++)
            {
                DrawText(commands[order.Item(place)], TextPasses.Outline);
            }

            for (int place = start; place < end; place++)
            {
                DrawText(commands[order.Item(place)], TextPasses.Text);
            }

            return;
        }

        for (int place = start; place < end; place++)
        {
            var command = commands[order.Item(place)];
            switch (command.Kind)
            {
                case UIDrawKind.Rect:
                    DrawShape(command, Rlgl.GetTextureIdDefault(), SpriteMap.Whole);
                    break;
                case UIDrawKind.Image when command.Sprite is { } sprite:
                    DrawShape(command, textures.Get(sprite.Texture).Id, SpriteMap.Of(sprite), WholePicture(sprite));
                    break;
                case UIDrawKind.Image:
                    DrawShape(command, Rlgl.GetTextureIdDefault(), SpriteMap.Whole);
                    break;
                case UIDrawKind.Text:
                    DrawText(command, TextPasses.Both);
                    break;
            }
        }
    }

    private bool Apart(int start, int end)
    {
        for (int a = start; a < end; a++)
        {
            for (int b = a + 1; b < end; b++)
            {
                if (order.Bounds(a).Overlaps(order.Bounds(b)))
                {
                    return false;
                }
            }
        }

        return true;
    }

    // states at or above this are outlines drawn in one pass: the font's texture and the outline's reach
    private const long OutlineState = 1L << 62;

    /// <summary>
    /// The state command <paramref name="item"/> is drawn in and the pixels it may touch; false when it draws
    /// nothing. A text laid out over several lines in one pass each has a state of its own: its lines' outlines and
    /// texts interleave.
    /// </summary>
    private unsafe bool Describe(in UIDrawCommand command, int item, out long state, out DrawOrder.Box box)
    {
        box = DrawOrder.Box.Everywhere;
        switch (command.Kind)
        {
            case UIDrawKind.Image when command.Sprite is { } sprite:
                state = textures.Get(sprite.Texture).Id;
                box = ShapeBox(command);
                return true;
            case UIDrawKind.Rect or UIDrawKind.Image:
                state = Rlgl.GetTextureIdDefault();
                box = ShapeBox(command);
                return true;
        }

        state = 0;
        if (!LayOut(command, out var layout))
        {
            return false;
        }

        state = layout.OnePass
            ? layout.Lines > 1 ? -(item + 1L) : OutlineState | ((long)layout.Font.Texture.Id << 32) | (uint)BitConverter.SingleToInt32Bits(layout.Texels)
            : layout.Font.Texture.Id;
        if (!layout.Upright)
        {
            return true;
        }

        // every line's measured box, with room for the padding round each glyph's quad, ink that overhangs its
        // advance and the outline
        float left = float.MaxValue;
        float right = float.MinValue;
        fixed (byte* bytes = textBuffer)
        {
            int lineStart = 0;
            for (int line = 0; line < layout.Lines; line++)
            {
                int lineEnd = LineEnd(lineStart, layout.Length);
                var topLeft = LineTopLeft(command, layout, (sbyte*)(bytes + lineStart), line, out float width);
                left = MathF.Min(left, topLeft.X);
                right = MathF.Max(right, topLeft.X + width);
                lineStart = lineEnd + 1;
            }
        }

        float bottom = layout.Top + layout.Size + ((layout.Lines - 1) * layout.LineStep);
        float margin = (layout.Font.GlyphPadding * layout.Size / layout.Font.BaseSize) + layout.Outline + (layout.Size * 0.5f) + 2f;
        box = new DrawOrder.Box(left, layout.Top, right, bottom).Grown(margin);
        return true;
    }

    /// <summary>The rectangle's corners, turned about its pivot, with a pixel to spare.</summary>
    private static DrawOrder.Box ShapeBox(in UIDrawCommand command)
    {
        var placement = new Placement(command);
        var a = placement.ToScreen(Vector2.Zero);
        var b = placement.ToScreen(Vector2.UnitX);
        var c = placement.ToScreen(Vector2.UnitY);
        var d = placement.ToScreen(Vector2.One);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new DrawOrder.Box(min.X, min.Y, max.X, max.Y).Grown(1f);
    }

    [Flags]
    private enum TextPasses
    {
        Outline = 1,
        Text = 2,
        Both = Outline | Text,
    }

    /// <summary>Where a text goes: its font, its lines and how its outline is drawn.</summary>
    private struct TextLayout
    {
        public Font Font;
        public int Length;
        public int Lines;
        public float Size;
        public float LineStep;
        public float Top;
        public bool Upright;
        public float Outline;

        /// <summary>The outline's width in the atlas's texels.</summary>
        public float Texels;
        public bool OnePass;
    }

    /// <summary>Encodes the text into the buffer and lays it out; false when there is nothing to draw.</summary>
    private bool LayOut(in UIDrawCommand command, out TextLayout layout)
    {
        layout = default;
        if (string.IsNullOrEmpty(command.Text) || command.FontSize <= 0f)
        {
            return false;
        }

        int length = Encode(command.Text);
        bool beyondAscii = textBuffer.AsSpan(0, length).IndexOfAnyInRange((byte)0x80, (byte)0xFF) >= 0;
        layout.Font = fonts.Get(BoldText, command.FontSize, beyondAscii);
        layout.Length = length;
        layout.Size = command.FontSize;
        layout.LineStep = layout.Size * LineHeight;
        layout.Lines = 1 + textBuffer.AsSpan(0, length).Count((byte)'\n');

        float blockHeight = layout.Size + ((layout.Lines - 1) * layout.LineStep);
        int row = (int)command.Alignment / 3;
        layout.Top = command.ScreenRect.Y + ((command.ScreenRect.Height - blockHeight) * row * 0.5f);
        layout.Upright = command.Rotation == 0f;
        layout.Outline = MathF.Max(1f, MathF.Round(layout.Size / 16f));
        layout.Texels = layout.Outline * layout.Font.BaseSize / layout.Size;
        layout.OnePass = command.Outline && layout.Upright && OutlinesInOnePass && outlines.Fits(layout.Font, layout.Texels);
        return true;
    }

    /// <summary>Where the line ending at the next line break or the text's end stops; the break is made a zero.</summary>
    private int LineEnd(int lineStart, int length)
    {
        int lineEnd = lineStart;
        while (lineEnd < length && textBuffer[lineEnd] != (byte)'\n')
        {
            lineEnd++;
        }

        textBuffer[lineEnd] = 0;
        return lineEnd;
    }

    /// <summary>The top-left corner of line <paramref name="line"/> (whole pixels when upright) and its width.</summary>
    private static unsafe Vector2 LineTopLeft(in UIDrawCommand command, in TextLayout layout, sbyte* text, int line, out float width)
    {
        var rect = command.ScreenRect;
        int column = (int)command.Alignment % 3;
        width = Raylib.MeasureTextEx(layout.Font, text, layout.Size, 0f).X;
        var topLeft = new Vector2(rect.X + ((rect.Width - width) * column * 0.5f), layout.Top + (line * layout.LineStep));
        return layout.Upright ? new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)) : topLeft;
    }

    private unsafe void DrawText(in UIDrawCommand command, TextPasses passes)
    {
        if (!LayOut(command, out var layout))
        {
            return;
        }

        var font = layout.Font;
        float size = layout.Size;
        var rect = command.ScreenRect;
        var pivot = new Vector2(rect.X + (rect.Width * command.Pivot.X), rect.Y + (rect.Height * command.Pivot.Y));
        var color = command.Color.ToRaylib();
        var shadow = new RlColor((byte)20, (byte)20, (byte)28, (byte)(color.A * 0.9f));
        float outline = layout.Outline;
        if (!layout.OnePass)
        {
            outlines.End();
        }

        fixed (byte* bytes = textBuffer)
        {
            int lineStart = 0;
            for (int line = 0; line < layout.Lines; line++)
            {
                int lineEnd = LineEnd(lineStart, layout.Length);
                var text = (sbyte*)(bytes + lineStart);
                var topLeft = LineTopLeft(command, layout, text, line, out _);
                lineStart = lineEnd + 1;
                if (layout.OnePass)
                {
                    if ((passes & TextPasses.Outline) != 0)
                    {
                        outlines.Draw(font, text, topLeft, size, outline, shadow);
                    }

                    if ((passes & TextPasses.Text) != 0)
                    {
                        outlines.DrawText(font, text, topLeft, size, color);
                    }

                    continue;
                }

                var origin = pivot - topLeft;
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
