using System.Numerics;
using PedalRush.Engine.Rendering;
using Raylib_cs;

namespace PedalRush.Engine.Desktop;

/// <summary>
/// The full-screen pass: the scene is drawn into a texture, then onto the window through a colour grade
/// (exposure, contrast, saturation, tint) and a vignette. The interface is drawn after it, ungraded.
/// </summary>
internal sealed class PostProcessPass : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float exposure;
        uniform float contrast;
        uniform float saturation;
        uniform vec3 tint;
        uniform float vignette;
        out vec4 finalColor;
        void main()
        {
            // the texture is the window's size: one texel per pixel, fetched without filtering
            vec3 c = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0).rgb * exposure;
            c = (c - 0.5) * contrast + 0.5;
            float luma = dot(c, vec3(0.2126, 0.7152, 0.0722));
            c = mix(vec3(luma), c, saturation) * tint;
            float edge = length((fragTexCoord - 0.5) * vec2(1.0, 0.8)) * 1.5;
            c *= 1.0 - vignette * smoothstep(0.45, 1.0, edge);
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly int exposureLoc;
    private readonly int contrastLoc;
    private readonly int saturationLoc;
    private readonly int tintLoc;
    private readonly int vignetteLoc;
    private RenderTexture2D target;

    public PostProcessPass()
    {
        // raylib's own vertex shader passes the texture coordinates through
        shader = Raylib.LoadShaderFromMemory(null!, FragmentSource);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("the post-processing shader did not compile");
        }

        exposureLoc = Raylib.GetShaderLocation(shader, "exposure");
        contrastLoc = Raylib.GetShaderLocation(shader, "contrast");
        saturationLoc = Raylib.GetShaderLocation(shader, "saturation");
        tintLoc = Raylib.GetShaderLocation(shader, "tint");
        vignetteLoc = Raylib.GetShaderLocation(shader, "vignette");
    }

    /// <summary>Sends what follows into the pass's texture, sized to the window.</summary>
    public void Begin(int width, int height)
    {
        if (target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0)
            {
                Raylib.UnloadRenderTexture(target);
            }

            target = Raylib.LoadRenderTexture(width, height);
        }

        Raylib.BeginTextureMode(target);
    }

    /// <summary>Back to the window, and the graded picture onto it.</summary>
    public void End(PostProcessVolume look)
    {
        Raylib.EndTextureMode();
        Raylib.SetShaderValue(shader, exposureLoc, look.Exposure, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, contrastLoc, look.Contrast, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, saturationLoc, look.Saturation, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, tintLoc, new Vector3(look.Tint.R, look.Tint.G, look.Tint.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, vignetteLoc, look.VignetteStrength, ShaderUniformDataType.Float);
        // the picture covers the window: no blending, so the driver need not read what lies under it
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(shader);

        // render textures are stored bottom-up
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }

        Raylib.UnloadShader(shader);
    }
}
