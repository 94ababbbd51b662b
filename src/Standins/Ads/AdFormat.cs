namespace PedalRush.Standins.Ads;

/// <summary>The kinds of advertisement unit the stand-in networks serve.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    AppOpen,
    Banner,
    MediumRectangle,
}
