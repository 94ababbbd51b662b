using System.Collections;
using PedalRush.Engine.Device;

namespace Optimization;

/// <summary>What the device's memory buys: the tier and the settings it makes.</summary>
public readonly record struct QualityChoice(int Tier, int FrameRate, ShadowQuality Shadows, bool PostProcessing, int QualityLevel);

/// <summary>
/// Picks the frame rate, the sun's shadows, the post-processing pass and the detail level once, at the end of its
/// second frame: first from graphics memory, then from system memory, which overrides most of it.
/// </summary>
public class AdaptiveQualitySetting : Behaviour
{
    public PostProcessVolume? postProcessVolume;
    public PostProcessLayer? postProcessLayer;
    public int globalMyQuality;

    /// <summary>The settings for <paramref name="systemMB"/> of system memory and <paramref name="graphicsMB"/> of graphics memory.</summary>
    public static QualityChoice Decide(int systemMB, int graphicsMB)
    {
        // by graphics memory
        var choice = graphicsMB <= 1200 ? new QualityChoice(0, 30, ShadowQuality.Disable, false, 0)
            : graphicsMB <= 2000 ? new QualityChoice(0, 60, ShadowQuality.Disable, false, 0)
            : new QualityChoice(0, 60, ShadowQuality.HardOnly, true, 1);

        // by system memory, over it; the two top tiers keep the shadows chosen above
        return systemMB < 1536 ? new QualityChoice(0, 30, ShadowQuality.Disable, false, 0)
            : systemMB <= 2048 ? new QualityChoice(1, 30, ShadowQuality.Disable, false, 0)
            : systemMB <= 4096 ? new QualityChoice(2, 60, ShadowQuality.Disable, false, 0)
            : systemMB <= 8192 ? choice with { Tier = 3, FrameRate = 60, PostProcessing = true, QualityLevel = graphicsMB > 1200 ? 1 : 0 }
            : choice with { Tier = 4, FrameRate = 60, PostProcessing = true, QualityLevel = 1 };
    }

    protected override void Start() => StartCoroutine(AfterTwoFrames());

    private IEnumerator AfterTwoFrames()
    {
        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();
        Init();
    }

    private void Init()
    {
        var device = Engine.Services.Get<DeviceInfo>();
        var choice = Decide(device.SystemMemoryMB, device.GraphicsMemoryMB);
        globalMyQuality = choice.Tier;

        var quality = Engine.Services.Get<QualitySettings>();
        quality.TargetFrameRate = choice.FrameRate;
        quality.Shadows = choice.Shadows;
        quality.QualityLevel = choice.QualityLevel;
        if (postProcessVolume is not null)
        {
            postProcessVolume.Enabled = choice.PostProcessing;
        }

        if (postProcessLayer is not null)
        {
            postProcessLayer.Enabled = choice.PostProcessing;
        }

        Log.Info($"quality: tier {choice.Tier} ({device.SystemMemoryMB} MB memory, {device.GraphicsMemoryMB} MB graphics): {choice.FrameRate} fps, shadows {(choice.Shadows == ShadowQuality.HardOnly ? "on" : "off")}, post-processing {(choice.PostProcessing ? "on" : "off")}, level {choice.QualityLevel}");
    }
}
