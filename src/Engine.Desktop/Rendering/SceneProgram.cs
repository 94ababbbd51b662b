using System.Numerics;
using Raylib_cs;

namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// A compiled program that lights the scene: where it takes the sun, the shadow map and the colour grade, looked up
/// once (a lookup by name allocates).
/// </summary>
internal class SceneProgram
{
    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;

    /// <param name="shader">The program as raylib loaded it; <paramref name="what"/> names it when it did not compile.</param>
    protected SceneProgram(Shader shader, string what)
    {
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException(what + " did not compile");
        }

        Shader = shader;
        lightDirLoc = Raylib.GetShaderLocation(shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambientColor");
        Shadow = ShadowMap.Uniforms.Of(shader);
        Grade = ColourGrade.Uniforms.Of(shader);
    }

    public Shader Shader { get; }

    /// <summary>Where the program takes the shadow map (unused without shadows).</summary>
    public ShadowMap.Uniforms Shadow { get; }

    /// <summary>Where the program takes the colour grade (unused without the grade).</summary>
    public ColourGrade.Uniforms Grade { get; }

    /// <summary>Sets the light for the frame; the direction is where the light travels, in GL space.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, lightDirLoc, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Frees the programs compiled so far and forgets them.</summary>
    public static void UnloadAll<T>(T?[] programs)
        where T : SceneProgram
    {
        foreach (var program in programs)
        {
            if (program is not null)
            {
                Raylib.UnloadShader(program.Shader);
            }
        }

        Array.Clear(programs);
    }
}
