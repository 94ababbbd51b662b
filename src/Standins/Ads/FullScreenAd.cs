namespace PedalRush.Standins.Ads;

/// <summary>What a full-screen advertisement looks like and how it ends.</summary>
public enum FullScreenAdKind
{
    /// <summary>A poster; the close control appears after a few seconds.</summary>
    Interstitial,

    /// <summary>A countdown that grants the reward when it ends; closing earlier gives nothing.</summary>
    Rewarded,

    /// <summary>A poster shown when the game opens or comes back; the close control appears after a few seconds.</summary>
    AppOpen,
}

/// <summary>
/// One full-screen advertisement for the window, with the network's hooks for what the player does, and its own
/// headline where the kind's usual one does not fit.
/// </summary>
public sealed record FullScreenAd(FullScreenAdKind Kind, Action Shown, Action Clicked, Action Rewarded, Action Closed, string? Headline = null);
