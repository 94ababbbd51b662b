namespace PedalRush.Game.Rewards.Shops;

/// <summary>The character shop's catalogue; row i is skin i. Every skin is paid with cups.</summary>
public sealed class ShopCharacterSO
{
    public List<SkinShop> ListSkin = new();

    public sealed class SkinShop
    {
        public int SkinId;

        public Sprite? SkinSprite;

        public int Price;
    }
}
