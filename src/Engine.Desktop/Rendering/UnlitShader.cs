using Raylib_cs;

namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// Raylib's own unlit drawing (texture × material colour × vertex colour) through the colour grade: the ribbons and
/// the sprites of a graded scene. Without the grade they keep raylib's default program. And the sky's program,
/// which paints its corners' colours and reads no texture.
/// </summary>
internal sealed class UnlitShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        #define GRADE
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        """ + ColourGrade.Function + """
        void main()
        {
            finalColor = Graded(texture(texture0, fragTexCoord) * colDiffuse * fragColor);
        }
        """;

    // the sky's colours are worked out (and graded) at its corners
    private const string CornerColourSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private Shader shader;
    private Shader cornerColours;

    /// <summary>
    /// The program that paints the colours given at the corners as they are, with no texture to read (raylib's
    /// own reads its white one for every pixel); compiled the first time it is asked for.
    /// </summary>
    public Shader CornerColours
    {
        get
        {
            if (cornerColours.Id == 0)
            {
                cornerColours = Raylib.LoadShaderFromMemory(null!, CornerColourSource);
                if (!Raylib.IsShaderValid(cornerColours))
                {
                    throw new InvalidOperationException("the corner colour shader did not compile");
                }
            }

            return cornerColours;
        }
    }

    /// <summary>The program, compiled the first time it is asked for; raylib's vertex program feeds it.</summary>
    public Shader Shader
    {
        get
        {
            if (shader.Id == 0)
            {
                shader = Raylib.LoadShaderFromMemory(null!, FragmentSource);
                if (!Raylib.IsShaderValid(shader))
                {
                    throw new InvalidOperationException("the graded unlit shader did not compile");
                }

                Grade = ColourGrade.Uniforms.Of(shader);
            }

            return shader;
        }
    }

    /// <summary>Where the program takes the grade (after <see cref="Shader"/> has been asked for).</summary>
    public ColourGrade.Uniforms Grade { get; private set; }

    public void Dispose()
    {
        if (shader.Id != 0)
        {
            Raylib.UnloadShader(shader);
            shader = default;
        }

        if (cornerColours.Id != 0)
        {
            Raylib.UnloadShader(cornerColours);
            cornerColours = default;
        }
    }
}
