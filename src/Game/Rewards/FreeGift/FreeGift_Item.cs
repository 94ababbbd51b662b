using System.Globalization;
using DailyLogin;

namespace FreeGift;

/// <summary>
/// One free gift: it pays <see cref="reward"/> once per calendar day once today's play time reaches
/// <see cref="requiredLogInTime"/> minutes. Its only stored state is the plain claim flag "FG_" + today's short
/// date + "_" + the minutes (0 claimed, 1 or absent not), so two gifts must never share a minute.
/// </summary>
public class FreeGift_Item : Behaviour
{
    public const string ClaimedImageName = "Claimed Image";
    public const string ClaimButtonName = "Claim Button";
    public const string CountDownTextName = "Count Down Text";

    public DailyRewardData reward;

    public int requiredLogInTime;

    public GameObject? claimedImage;

    public GameObject? claimButton;

    public Text? countDownText;

    /// <summary>Claimed today.</summary>
    public bool IsRewardClaimed { get; private set; }

    /// <summary>Today's play time has reached the gift's minutes.</summary>
    public bool IsRewardClaimable { get; private set; }

    /// <summary>Seconds of today's play time the gift needs.</summary>
    public int RequiredSeconds => requiredLogInTime * 60;

    /// <summary>Today's claim-flag key of this gift.</summary>
    public string ClaimRewardKey() =>
        "FG_" + DailyLoginManager.ShortDate(Engine.WallClock.GetLocalNow().DateTime) + "_" + requiredLogInTime.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether today's stored flag says claimed.</summary>
    public bool IsClaimedToday() => Engine.Prefs.GetInt(ClaimRewardKey(), (int)RewardState.UNCLAIMED) == (int)RewardState.CLAIMED;

    /// <summary>Pays the gift and marks it claimed, unless today's flag already says claimed.</summary>
    public void ClaimReward()
    {
        // the flag is read again: a press that comes after a claim through another cell or path pays nothing
        if (IsRewardClaimed || IsClaimedToday())
        {
            ShowClaimed();
            return;
        }

        DailyRewardManager.Instance?.GetReward(reward);
        Engine.Prefs.SetInt(ClaimRewardKey(), (int)RewardState.CLAIMED);
        ShowClaimed();
    }

    /// <summary>The panel's tick: claimed, claimable, or the countdown text.</summary>
    public void OnTick(bool isRewardClaimable, string remainingTime)
    {
        if (IsRewardClaimed)
        {
            return;
        }

        if (isRewardClaimable)
        {
            ShowClaimable();
        }
        else
        {
            UpdateCountDownText(remainingTime);
        }
    }

    /// <summary>Reads today's flag again: after midnight the new day's flag holds, so a gift claimed yesterday waits again.</summary>
    public void RefreshClaimed()
    {
        bool claimed = IsClaimedToday();
        if (claimed)
        {
            ShowClaimed();
        }
        else if (IsRewardClaimed)
        {
            IsRewardClaimed = false;
            IsRewardClaimable = false;
            ShowWaiting();
        }
    }

    public void UpdateCountDownText(string remainingTime)
    {
        if (IsRewardClaimable)
        {
            // a new day's play time starts below the minutes again
            IsRewardClaimable = false;
            ShowWaiting();
        }

        if (countDownText is not null)
        {
            countDownText.Value = remainingTime;
        }
    }

    /// <summary>Finds the three parts among the children by their names.</summary>
    public void AssignVariables()
    {
        claimedImage = Transform.Find(ClaimedImageName)?.GameObject;
        claimButton = Transform.Find(ClaimButtonName)?.GameObject;
        countDownText = Transform.Find(CountDownTextName)?.GameObject.GetComponent<Text>();
    }

    protected override void OnEnable()
    {
        IsRewardClaimed = IsClaimedToday();
        if (IsRewardClaimed)
        {
            ShowClaimed();
        }
    }

    private void ShowClaimed()
    {
        SetLook(claimed: true, claimable: false);
        IsRewardClaimed = true;
    }

    private void ShowClaimable()
    {
        SetLook(claimed: false, claimable: true);
        IsRewardClaimable = true;
    }

    private void ShowWaiting()
    {
        SetLook(claimed: false, claimable: false);
        countDownText?.GameObject.SetActive(true);
    }

    private void SetLook(bool claimed, bool claimable)
    {
        claimedImage?.SetActive(claimed);
        claimButton?.SetActive(claimable);
        countDownText?.GameObject.SetActive(false);
    }
}
