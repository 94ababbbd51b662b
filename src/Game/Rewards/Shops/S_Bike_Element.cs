using Q.TopDownEngineV01;

namespace PedalRush.Game.Rewards.Shops;

/// <summary>A cell of the bike shop.</summary>
public class S_Bike_Element : PaidShopElement
{
    protected override LobbyEventType SelectEvent => LobbyEventType.OnclickShopBike;

    protected override LobbyEventType BuyEvent => LobbyEventType.OnBuyShopBike;
}
