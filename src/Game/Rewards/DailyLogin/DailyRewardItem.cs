using PedalRush.Game.Presentation;

namespace DailyLogin;

/// <summary>
/// One day of the login calendar: a claim button while the day is reached and unclaimed, a claimed mark once
/// it is claimed. The claim pays only a day the evaluated login has reached and whose stored flag still says
/// unclaimed, whatever the button shows.
/// </summary>
public class DailyRewardItem : Behaviour
{
    public const string ClaimedImageName = "Claimed Image";
    public const string ClaimButtonName = "Claim Button";

    public int dayID = 1;

    public DailyRewardData reward;

    public ClaimedRewardTracker? claimTracking;

    /// <summary>The calendar whose evaluation says which days are reached (given by the panel).</summary>
    public DailyLoginManager? loginManager;

    public GameObject? claimedImage;

    public ButtonBase? claimButton;

    /// <summary>Claimed and reachable: the mark; otherwise the button exactly when the day can be claimed.</summary>
    public void RefreshUI(bool canClaim, bool claimed)
    {
        bool done = canClaim && claimed;
        claimButton?.GameObject.SetActive(!done && canClaim);
        claimedImage?.SetActive(done);
    }

    /// <summary>Finds the parts by their names (the claimed mark may sit under the cell's first child).</summary>
    public void AssignVariable()
    {
        claimTracking = FindObjectOfType<ClaimedRewardTracker>(includeInactive: true);
        var mark = Transform.Find(ClaimedImageName) ?? (Transform.ChildCount > 0 ? Transform.GetChild(0).Find(ClaimedImageName) : null);
        claimedImage = mark?.GameObject;
        claimButton = Transform.Find(ClaimButtonName)?.GameObject.GetComponent<ButtonBase>();
    }

    /// <summary>The claim button's handler.</summary>
    public void OnClaim()
    {
        Log.Info("clicked");
        if (claimTracking is null || !CanClaim(claimTracking))
        {
            return;
        }

        claimTracking.ClaimReward(dayID);
        DailyRewardManager.Instance?.GetReward(reward);
        GetComponentInParent<DailyLoginItemContainer>()?.UpdateUI();
    }

    protected override void Start() => claimButton?.AddListener(OnClaim, resetAll: false);

    protected override void OnDestroy() => claimButton?.onClick.RemoveListener(OnClaim);

    // a tap that lands before the login is evaluated, on a day not reached or a day already paid, pays nothing
    private bool CanClaim(ClaimedRewardTracker tracker) =>
        loginManager is { FinishLoadingData: true } manager
        && dayID <= manager.CurrentLoginDaysCount
        && tracker.IsUnclaimed(dayID);
}
