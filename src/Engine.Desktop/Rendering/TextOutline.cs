using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// A text's dark outline in one pass: each glyph's quad is drawn once, and its program takes the glyph's coverage at
/// the eight offsets the outline stands out by, blended as eight copies of the text in the outline's colour would
/// be (one colour blended over itself in any order leaves the same: the part kept of what lies under is the product
/// of what each copy leaves). Eight full copies each painted every pixel of every glyph's quad again. The text goes
/// over it in a pass of its own, after the whole line's outline, as the copies had it (a glyph's outline reaches
/// over its neighbour's ink). Each glyph's quad is cut to what its pass can reach of the atlas's padding round it.
/// The program stays on from one outline to the next, so outlines drawn together share a draw.
/// </summary>
internal sealed class TextOutline : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 reach;
        out vec4 finalColor;

        void main()
        {
            float kept = 1.0;
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int dy = -1; dy <= 1; dy++)
                {
                    if (dx != 0 || dy != 0)
                    {
                        kept *= 1.0 - (fragColor.a * texture(texture0, fragTexCoord - (vec2(dx, dy) * reach)).a);
                    }
                }
            }

            finalColor = vec4(fragColor.rgb, 1.0 - kept);
        }
        """;

    private readonly InterfaceProgram plain;
    private Shader shader;
    private int reachLocation;
    private bool active;
    private Vector2 reach;

    /// <param name="plain">The program the rest of the interface is drawn with, taken up again after outlines.</param>
    public TextOutline(InterfaceProgram plain)
    {
        this.plain = plain;
    }

    /// <summary>
    /// Whether an outline this many atlas texels wide stays inside the glyphs' padded quads, so that one quad a glyph
    /// holds all of it and no offset reaches a neighbour's ink in the atlas.
    /// </summary>
    public bool Fits(in Font font, float texels) => texels <= font.GlyphPadding - 1;

    /// <summary>
    /// The outline of one line of text (zero-terminated), its glyphs placed as raylib places them. The program stays
    /// on until <see cref="End"/>.
    /// </summary>
    public unsafe void Draw(in Font font, sbyte* text, Vector2 topLeft, float size, float outline, RlColor color)
    {
        float texels = outline * font.BaseSize / size;
        Begin(new Vector2(texels / font.Texture.Width, texels / font.Texture.Height));

        // a sample at an offset reaches a texel within the reach and the filter's own texel of the glyph's ink
        Glyphs(font, text, topLeft, size, MathF.Ceiling(texels + 1f), color);
    }

    /// <summary>The text itself, over its outline, with the interface's program: what raylib would draw.</summary>
    public unsafe void DrawText(in Font font, sbyte* text, Vector2 topLeft, float size, RlColor color)
    {
        End();

        // the filter reaches half a texel past the ink
        Glyphs(font, text, topLeft, size, 1f, color);
    }

    /// <summary>Back to the interface's program, drawing what the outlines left in the batch.</summary>
    public void End()
    {
        if (active)
        {
            plain.Begin();
            active = false;
        }
    }

    public void Dispose()
    {
        if (shader.Id != 0)
        {
            Raylib.UnloadShader(shader);
            shader = default;
        }
    }

    /// <summary>The program on with this reach; quads of another reach still in the batch are drawn first.</summary>
    private void Begin(Vector2 texels)
    {
        var program = Program;
        if (active && texels == reach)
        {
            return;
        }

        if (active)
        {
            Rlgl.DrawRenderBatchActive();
        }
        else
        {
            Raylib.BeginShaderMode(program);
            active = true;
        }

        reach = texels;
        Raylib.SetShaderValue(program, reachLocation, reach, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// A quad for each glyph as raylib places it, but with only <paramref name="margin"/> atlas texels of the padding
    /// round the glyph (raylib takes all of it): the rest is blank, and painting it changes nothing.
    /// </summary>
    private static unsafe void Glyphs(in Font font, sbyte* text, Vector2 topLeft, float size, float margin, RlColor color)
    {
        float scale = size / font.BaseSize;
        margin = MathF.Min(margin, font.GlyphPadding);
        float width = font.Texture.Width;
        float height = font.Texture.Height;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);

        float x = 0f;
        int i = 0;
        while (text[i] != 0)
        {
            int bytes = 0;
            int codepoint = Raylib.GetCodepointNext(text + i, &bytes);
            int index = Raylib.GetGlyphIndex(font, codepoint);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                float left = topLeft.X + x + ((glyph.OffsetX - margin) * scale);
                float top = topLeft.Y + ((glyph.OffsetY - margin) * scale);
                float right = left + ((rec.Width + (2f * margin)) * scale);
                float bottom = top + ((rec.Height + (2f * margin)) * scale);
                float u0 = (rec.X - margin) / width;
                float v0 = (rec.Y - margin) / height;
                float u1 = (rec.X + rec.Width + margin) / width;
                float v1 = (rec.Y + rec.Height + margin) / height;
                Corner(u0, v0, left, top);
                Corner(u0, v1, left, bottom);
                Corner(u1, v1, right, bottom);
                Corner(u1, v0, right, top);
            }

            x += glyph.AdvanceX == 0 ? rec.Width * scale : glyph.AdvanceX * scale;
            i += bytes;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(float u, float v, float x, float y)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    /// <summary>The program, compiled the first time an outline is drawn; raylib's vertex program feeds it.</summary>
    private Shader Program
    {
        get
        {
            if (shader.Id == 0)
            {
                shader = Raylib.LoadShaderFromMemory(null!, FragmentSource);
                if (!Raylib.IsShaderValid(shader))
                {
                    throw new InvalidOperationException("the text outline's shader did not compile");
                }

                reachLocation = Raylib.GetShaderLocation(shader, "reach");
            }

            return shader;
        }
    }
}
