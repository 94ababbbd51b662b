namespace PedalRush.Game.Rewards.Shops;

/// <summary>How a shop item is paid.</summary>
public enum PurchaseType
{
    /// <summary>With cups.</summary>
    Cup = 0,

    /// <summary>With one rewarded advertisement.</summary>
    Ads = 1,
}
