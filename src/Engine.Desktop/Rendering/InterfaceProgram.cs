using Raylib_cs;

namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// The program the interface's pictures and texts are drawn with: raylib's own, less its multiply by the material's
/// colour, which raylib's batch always sets to white (so the picture is the same). Under a software driver that
/// multiply is a tenth of a textured pixel's cost.
/// </summary>
internal sealed class InterfaceProgram : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;

        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    private Shader shader;

    /// <summary>Draws from here on with this program; what the batch holds is drawn first with the one before.</summary>
    public void Begin()
    {
        if (shader.Id == 0)
        {
            // raylib's vertex program feeds it
            shader = Raylib.LoadShaderFromMemory(null!, FragmentSource);
            if (!Raylib.IsShaderValid(shader))
            {
                throw new InvalidOperationException("the interface's shader did not compile");
            }
        }

        Raylib.BeginShaderMode(shader);
    }

    /// <summary>Back to raylib's own program.</summary>
    public static void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        if (shader.Id != 0)
        {
            Raylib.UnloadShader(shader);
            shader = default;
        }
    }
}
