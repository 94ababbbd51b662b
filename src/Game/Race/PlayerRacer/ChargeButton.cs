using System.Globalization;
using PedalRush.Game.Ads;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Race.PlayerRacer;

/// <summary>
/// A race-display button that gives one power-up per race: free while the profile holds a stored charge (one
/// is spent), otherwise for a rewarded advertisement. After its one use it hides itself for the rest of the race.
/// Before the start signal a press does nothing: a boost on the grid would throw the rider off it.
/// </summary>
public abstract class ChargeButton : Behaviour, QnEventListener<InGameEvent>
{
    /// <summary>"x" and the stored count; shown while there is a charge.</summary>
    public Text? countText;

    /// <summary>Shown when the power-up costs an advertisement.</summary>
    public GameObject? adsIcon;

    /// <summary>The race's start signal has come.</summary>
    public bool raceStarted;

    public void OnQnEvent(InGameEvent eventType)
    {
        if (eventType.EventType == InGameEventType.GameStart)
        {
            raceStarted = true;
        }
    }

    /// <summary>Bound to the button.</summary>
    public void OnButtonClick()
    {
        if (!raceStarted)
        {
            return;
        }

        var profile = PlayerData.Instance;
        if (profile is null || StoredCount(profile) <= 0)
        {
            AdsManager.Instance?.ShowRewarded(Reward, string.Empty);
            return;
        }

        SpendOne(profile);
        Reward();
    }

    protected abstract int StoredCount(PlayerData profile);

    protected abstract void SpendOne(PlayerData profile);

    /// <summary>The power-up itself.</summary>
    protected abstract void Apply();

    protected override void Awake() => this.QnEventStartListening<InGameEvent>();

    protected override void OnDestroy() => this.QnEventStopListening<InGameEvent>();

    protected override void OnEnable()
    {
        int count = PlayerData.Instance is { } profile ? StoredCount(profile) : 0;
        bool needsAd = count <= 0;
        adsIcon?.SetActive(needsAd);
        if (countText is not null)
        {
            countText.GameObject.SetActive(!needsAd);
            if (!needsAd)
            {
                countText.Value = "x" + count.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    private void Reward()
    {
        // a reward granted after the race scene went away has nothing to act on
        if (!IsAlive)
        {
            return;
        }

        Apply();
        GameObject.SetActive(false);
    }
}
