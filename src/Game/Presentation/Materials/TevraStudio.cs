namespace PedalRush.Game.Presentation.Materials;

/// <summary>The game's own four surface shaders and their two levels of detail.</summary>
public static class TevraStudio
{
    public const string NAME = "TevraStudio";
    public const string STANDARD_SHADER = "TevraStudio/Standard";
    public const string STANDARD_URP_SHADER = "TevraStudio/Standard URP";
    public const string TRIPLANAR_SHADER = "TevraStudio/Triplanar";
    public const string TRIPLANAR_URP_SHADER = "TevraStudio/Triplanar URP";
    public const int NORMAL_LOD = 200;
    public const int FALLBACK_LOD = 100;

    /// <summary>The period by which texture offsets of triplanar materials wrap.</summary>
    public const int TRIPLANAR_UV_SCALE = 32;

    private static readonly string[] Names = { STANDARD_SHADER, STANDARD_URP_SHADER, TRIPLANAR_SHADER, TRIPLANAR_URP_SHADER };

    /// <summary>Makes the four shaders known to the renderer (once per process; later calls change nothing).</summary>
    public static void RegisterShaders()
    {
        SurfaceShader.Register(STANDARD_SHADER, ShaderKind.Standard);
        SurfaceShader.Register(STANDARD_URP_SHADER, ShaderKind.Standard);
        SurfaceShader.Register(TRIPLANAR_SHADER, ShaderKind.Triplanar);
        SurfaceShader.Register(TRIPLANAR_URP_SHADER, ShaderKind.Triplanar);
    }

    public static void SetNormalShader() => SetShaderLOD(NORMAL_LOD);

    public static void SetFallbackShader() => SetShaderLOD(FALLBACK_LOD);

    /// <summary>Whether the standard shader is held below its normal level (1 to 199).</summary>
    public static bool IsFallbackShader()
    {
        var shader = SurfaceShader.Find(STANDARD_SHADER) ?? SurfaceShader.Find(STANDARD_URP_SHADER);
        if (shader is null)
        {
            GameEngine.Current?.Log.Warning("TevraStudio: Cannot find TevraStudio/Standard");
            return false;
        }

        return shader.MaximumLOD is > 0 and < NORMAL_LOD;
    }

    private static void SetShaderLOD(int lod)
    {
        foreach (var name in Names)
        {
            if (SurfaceShader.Find(name) is { } shader)
            {
                shader.MaximumLOD = lod;
            }
        }
    }
}
