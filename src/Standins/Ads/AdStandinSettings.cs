using System.Globalization;
using PedalRush.Engine.Settings;

namespace PedalRush.Standins.Ads;

/// <summary>
/// How the stand-in ad networks behave, from the game's settings: how long a load takes and how often it fills,
/// how long the full-screen advertisements run, and what an impression earns.
/// </summary>
public sealed record AdStandinSettings
{
    public const string LoadDelayKey = "AdsLoadDelaySeconds";
    public const string FillProbabilityKey = "AdsFillProbability";
    public const string InterstitialCloseKey = "AdsInterstitialCloseSeconds";
    public const string RewardedKey = "AdsRewardedSeconds";
    public const string RevenueKey = "AdsRevenuePerImpression";

    /// <summary>Seconds from a load request to its answer.</summary>
    public double LoadDelaySeconds { get; init; } = 1.0;

    /// <summary>Chance, 0 to 1, that an answered load holds an advertisement.</summary>
    public double FillProbability { get; init; } = 1.0;

    /// <summary>Seconds before an interstitial or app-open advertisement offers its close control.</summary>
    public double InterstitialCloseSeconds { get; init; } = 3.0;

    /// <summary>Seconds a rewarded advertisement runs before it grants the reward.</summary>
    public double RewardedSeconds { get; init; } = 5.0;

    /// <summary>What one impression earns, in US dollars.</summary>
    public double RevenuePerImpression { get; init; } = 0.002;

    /// <summary>The values the settings give; a missing or unusable one keeps its default.</summary>
    public static AdStandinSettings From(GameSettings settings)
    {
        var d = new AdStandinSettings();
        return new AdStandinSettings
        {
            LoadDelaySeconds = Read(settings, LoadDelayKey, d.LoadDelaySeconds, 0, 600),
            FillProbability = Read(settings, FillProbabilityKey, d.FillProbability, 0, 1),
            InterstitialCloseSeconds = Read(settings, InterstitialCloseKey, d.InterstitialCloseSeconds, 0, 600),
            RewardedSeconds = Read(settings, RewardedKey, d.RewardedSeconds, 0, 600),
            RevenuePerImpression = Read(settings, RevenueKey, d.RevenuePerImpression, 0, 1000),
        };
    }

    private static double Read(GameSettings settings, string key, double fallback, double min, double max) =>
        double.TryParse(settings.Get(key), NumberStyles.Float, CultureInfo.InvariantCulture, out double value)
        && double.IsFinite(value) && value >= min && value <= max ? value : fallback;
}
