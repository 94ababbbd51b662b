using System.Globalization;

namespace DailyLogin;

/// <summary>
/// The claim flags of the login calendar, one plain stored integer per day: "CLAIM_REWARD_DAY" + the day,
/// 1 unclaimed, 0 claimed; a missing flag counts as claimed.
/// </summary>
public class ClaimedRewardTracker : Behaviour
{
    public const string claimRewardKey = "CLAIM_REWARD_DAY";

    private int maxLoginDaysCount;

    public int MaxLoginDaysCount => maxLoginDaysCount;

    /// <summary>Keeps the cycle length; a first run (no flag for day 1) starts with every day unclaimed.</summary>
    public void Initialize(int maxLoginDays)
    {
        maxLoginDaysCount = maxLoginDays;
        if (!Engine.Prefs.HasKey(GetRewardDayKey(1)))
        {
            ResetData();
        }
    }

    public void ClaimReward(int day)
    {
        string key = GetRewardDayKey(day);
        Log.Info(key + ": 0");
        Engine.Prefs.SetInt(key, (int)RewardState.CLAIMED);
    }

    /// <summary>Whether the stored flag of <paramref name="day"/> says unclaimed.</summary>
    public bool IsUnclaimed(int day) => Engine.Prefs.GetInt(GetRewardDayKey(day), (int)RewardState.CLAIMED) != (int)RewardState.CLAIMED;

    /// <summary>Element i: day i + 1 is claimed (a missing flag counts as claimed).</summary>
    public bool[] GetClaimedRewardsData()
    {
        var claimed = new bool[maxLoginDaysCount];
        for (int i = 0; i < claimed.Length; i++)
        {
            claimed[i] = !IsUnclaimed(i + 1);
        }

        return claimed;
    }

    public void ResetData()
    {
        for (int day = 1; day <= maxLoginDaysCount; day++)
        {
            Engine.Prefs.SetInt(GetRewardDayKey(day), (int)RewardState.UNCLAIMED);
        }
    }

    private static string GetRewardDayKey(int day) => claimRewardKey + day.ToString(CultureInfo.InvariantCulture);
}
