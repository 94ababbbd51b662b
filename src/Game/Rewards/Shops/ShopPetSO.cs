namespace PedalRush.Game.Rewards.Shops;

/// <summary>The pet shop's catalogue; row i is pet i, and pet 0 is the empty slot.</summary>
public sealed class ShopPetSO
{
    public List<SkinPet> ListSkin = new();

    public sealed class SkinPet
    {
        public int SkinId;

        public Sprite? SkinSprite;

        public int Price;

        public PurchaseType _PurchaseType;
    }
}
