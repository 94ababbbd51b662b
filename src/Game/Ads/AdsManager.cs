namespace PedalRush.Game.Ads;

/// <summary>
/// The one place game code asks for full-screen advertisements. For now it keeps the launch counter and
/// accepts the calls of the loading sequence; the advertising work fills in the rest.
/// </summary>
[RunOrder(-200)]
public abstract class AdsManager : Singleton<AdsManager>
{
    protected int openGameCount;

    /// <summary>Launches before this one: 0 on the first launch.</summary>
    public int OpenGameCount => openGameCount;

    /// <summary>
    /// Counts the launch before the profile starts (the profile takes a count of 0 for the first launch).
    /// The new count goes to disk at once, so a crash on the first launch does not make the next one a first
    /// launch again.
    /// </summary>
    protected override void Start()
    {
        var prefs = Engine.Prefs;
        openGameCount = prefs.GetInt("OpenGameCount", 0);
        prefs.SetInt("OpenGameCount", openGameCount + 1);
        prefs.Save();
    }

    public virtual void Init()
    {
    }

    /// <summary>
    /// Shows a rewarded advertisement; the callback runs only when the ad network grants the reward. With no
    /// advertisement ready nothing happens, which for now (no ad network) is always.
    /// </summary>
    public virtual void ShowRewarded(Action callback, string placement, Action? onNoADS = null) =>
        Log.Info("AdsManager: ShowRewarded '" + placement + "' (no advertisement ready)");

    /// <summary>
    /// Shows an interstitial when capping and readiness allow; <paramref name="callBack"/> runs only when one is
    /// displayed, which for now (no ad network) is never.
    /// </summary>
    public virtual void ShowInterstitial(bool ignoreCapping, Action? callBack, bool isDeath) =>
        Log.Info("AdsManager: ShowInterstitial (no advertisement ready)");

    /// <summary>Offers an app-open advertisement; neither argument is used.</summary>
    public abstract void ShowAOA(Action? callback, bool ignoreCapping);
}
