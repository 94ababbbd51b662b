namespace DailyLogin;

/// <summary>The two values of a stored claim flag.</summary>
public enum RewardState
{
    CLAIMED = 0,
    UNCLAIMED = 1,
}
