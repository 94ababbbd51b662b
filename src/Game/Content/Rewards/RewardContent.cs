using DailyLogin;
using PedalRush.Game.Rewards.Wheel;

namespace PedalRush.Game.Content.Rewards;

/// <summary>
/// What the rewards pay. A race pays 1 to 10 cups by place plus the tournament's bonus, and the first gate asks
/// for a few hundred energy, so the wheel's pieces are worth about a race (cups) or a short training (energy), a
/// good piece being rare; the calendar climbs over the fifteen days to an item in the second week and a bike on
/// day 14; the free gifts pay small amounts that add up over an evening of play.
/// </summary>
public static class RewardContent
{
    /// <summary>The wheel's pieces clockwise from the top; the chances are weights (here they add up to 100).</summary>
    public static IReadOnlyList<WheelPiece> WheelPieces { get; } = new WheelPiece[]
    {
        Piece(SkillType.Cup, 10, 24),
        Piece(SkillType.Power, 30, 20),
        Piece(SkillType.Cup, 25, 14),
        Piece(SkillType.None, 0, 12),
        Piece(SkillType.Power, 60, 12),
        Piece(SkillType.Cup, 50, 9),
        Piece(SkillType.Power, 120, 6),
        Piece(SkillType.Cup, 100, 3),
    };

    /// <summary>Day 1 to 15 of the login calendar: every reward kind at least once.</summary>
    public static IReadOnlyList<DailyRewardData> DailyRewards { get; } = new DailyRewardData[]
    {
        new(DailyRewardType.CUP, 20),
        new(DailyRewardType.POWER, 50),
        new(DailyRewardType.SHIELD, 1),
        new(DailyRewardType.NITRO, 1),
        new(DailyRewardType.CUP, 40),
        new(DailyRewardType.X2POWER, 0),
        new(DailyRewardType.PET, 3),
        new(DailyRewardType.POWER, 100),
        new(DailyRewardType.SHIELD, 2),
        new(DailyRewardType.SKIN, 4),
        new(DailyRewardType.NITRO, 2),
        new(DailyRewardType.X2CUP, 0),
        new(DailyRewardType.CUP, 80),
        new(DailyRewardType.BIKE, 5),
        new(DailyRewardType.CUP, 150),
    };

    /// <summary>The free gifts by the minutes of today's play they need: distinct and rising (a gift's claim flag is keyed by its minutes).</summary>
    public static IReadOnlyList<(int Minutes, DailyRewardData Reward)> FreeGifts { get; } = new (int, DailyRewardData)[]
    {
        (0, new(DailyRewardType.CUP, 10)),
        (5, new(DailyRewardType.POWER, 30)),
        (10, new(DailyRewardType.SHIELD, 1)),
        (20, new(DailyRewardType.CUP, 30)),
        (30, new(DailyRewardType.NITRO, 1)),
        (45, new(DailyRewardType.X2POWER, 0)),
        (60, new(DailyRewardType.CUP, 60)),
    };

    /// <summary>The text under a reward: its amount, "x2" for a doubling, the kind's name for an item.</summary>
    public static string Caption(DailyRewardData reward) => reward.rewardType switch
    {
        DailyRewardType.X2CUP or DailyRewardType.X2POWER => "x2",
        DailyRewardType.BIKE => "Bike",
        DailyRewardType.SKIN => "Rider",
        DailyRewardType.PET => "Pet",
        _ => "x" + reward.amountOrId.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    private static WheelPiece Piece(SkillType kind, int amount, float chance) =>
        new(RewardPictures.For(kind), kind == SkillType.None ? "Try again" : amount.ToString(System.Globalization.CultureInfo.InvariantCulture), kind, amount, chance);
}
