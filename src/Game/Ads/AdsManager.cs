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

    /// <summary>Offers an app-open advertisement; neither argument is used.</summary>
    public abstract void ShowAOA(Action? callback, bool ignoreCapping);
}
