namespace DailyLogin;

/// <summary>One reward: its kind and an amount, or the item id for a bike, skin or pet.</summary>
public readonly record struct DailyRewardData(DailyRewardType rewardType, int amountOrId);
