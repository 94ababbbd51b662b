namespace DailyLogin;

/// <summary>
/// The calendar panel: one cell per day of the cycle, in day order. It redraws the cells whenever the login is
/// counted, a day is claimed or the panel opens; until the login has been evaluated no cell offers a claim.
/// </summary>
public class DailyLoginItemContainer : Behaviour
{
    public DailyLoginManager? loginManager;

    public DailyRewardItem[] rewardItems = [];

    /// <summary>Cell i can be claimed once day i + 1 is reached; element i of the flags says it is claimed.</summary>
    public void RefreshChildElements(int currentLoginDays, bool[] claimedRewardsData)
    {
        bool evaluated = loginManager is { FinishLoadingData: true };
        for (int i = 0; i < rewardItems.Length; i++)
        {
            bool canClaim = evaluated && currentLoginDays >= i + 1;
            bool claimed = i < claimedRewardsData.Length && claimedRewardsData[i];
            rewardItems[i].RefreshUI(canClaim, claimed);
        }
    }

    public void UpdateUI()
    {
        if (loginManager?.claimRewardTracking is not { } tracker)
        {
            return;
        }

        RefreshChildElements(loginManager.CurrentLoginDaysCount, tracker.GetClaimedRewardsData());
    }

    protected override void Awake()
    {
        foreach (var cell in rewardItems)
        {
            cell.claimTracking ??= loginManager?.claimRewardTracking;
            cell.loginManager ??= loginManager;
        }
    }

    protected override void OnEnable() => UpdateUI();
}
