namespace PedalRush.Game.Rewards.Shops;

/// <summary>The bike shop's catalogue; row i is bike i.</summary>
public sealed class ShopBikeSO
{
    public List<SkinBike> ListSkin = new();

    public sealed class SkinBike
    {
        public int SkinId;

        public Sprite? SkinSprite;

        public int Price;

        public PurchaseType _PurchaseType;
    }
}
