namespace PedalRush.Game.Ads;

/// <summary>
/// The bottom banner and app-open advertisements of the second ad network. Kept across scene loads; the
/// newest object is the one reached. Not connected to an ad network yet: it logs its requests.
/// </summary>
public class AdmobMediation : Behaviour
{
    public static AdmobMediation? instance;

    public bool firstCollapseShowed;

    protected override void Awake()
    {
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>Requests a new collapsible bottom banner.</summary>
    public void ShowCollapsible()
    {
        Log.Info("Loading banner ad.");
        firstCollapseShowed = true;
    }
}
