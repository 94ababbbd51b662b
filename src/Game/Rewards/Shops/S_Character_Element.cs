using Q.TopDownEngineV01;

namespace PedalRush.Game.Rewards.Shops;

/// <summary>A cell of the character shop: no buy button, every skin costs cups and is bought by pressing it.</summary>
public class S_Character_Element : ShopElement
{
    protected override LobbyEventType SelectEvent => LobbyEventType.OnclickShopCharacter;

    public void SetPrice(int price) => SetPriceText(price);
}
