namespace PedalRush.Engine.Rendering;

/// <summary>Whether the sun casts shadows.</summary>
public enum ShadowQuality
{
    Disable,

    /// <summary>Hard-edged shadows from the shadow map, no filtering.</summary>
    HardOnly,
}

/// <summary>
/// The engine's process-wide rendering choices: the frame rate the window aims at, the sun's shadows and the
/// detail level. The backend reads them every frame; nothing here draws.
/// </summary>
public sealed class QualitySettings
{
    internal QualitySettings()
    {
    }

    /// <summary>Frames per second the window waits for; 0 or less leaves the window's own choice.</summary>
    public int TargetFrameRate { get; set; }

    public ShadowQuality Shadows { get; set; } = ShadowQuality.Disable;

    /// <summary>0 is the plain level (surface shaders at their fallback), 1 the detailed one (their full variants, a larger shadow map).</summary>
    public int QualityLevel { get; set; }

    /// <summary>Side of the sun's shadow map in texels at the current level.</summary>
    public int ShadowMapSize => QualityLevel >= 1 ? 2048 : 1024;
}
