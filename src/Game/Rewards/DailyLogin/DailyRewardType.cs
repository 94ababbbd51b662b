namespace DailyLogin;

/// <summary>The kinds of reward the dispatcher pays; the values are stored in content and must not move.</summary>
public enum DailyRewardType
{
    POWER = 0,
    CUP = 1,
    BIKE = 2,
    SKIN = 3,
    PET = 4,
    X2CUP = 5,
    X2POWER = 6,
    SHIELD = 7,
    NITRO = 8,
}
