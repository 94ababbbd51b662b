using Raylib_cs;

namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// Raylib's own unlit drawing (texture × material colour × vertex colour) through the colour grade: the sky, the
/// ribbons and the sprites of a graded scene. Without the grade they keep raylib's default program.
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

    private Shader shader;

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
    }
}
