using Q.TopDownEngineV01;

namespace PedalRush.Game.Rewards.Shops;

/// <summary>
/// The bike shop. At its start it announces the equipped bike (the rider mounts it) and fills its cells a moment
/// later; it fills them again 0.05 s after a free bike is granted.
/// </summary>
public class Shop_Bike : SkinShop
{
    public const float FirstRefreshDelay = 0.01f;

    public S_Bike_Element?[] _ListElement = Array.Empty<S_Bike_Element?>();

    public ShopBikeSO? _ShopBikeSO;

    protected override string OwnedPrefix => "BikeSkinOwned";

    protected override LobbyEventType SelectEvent => LobbyEventType.OnclickShopBike;

    protected override LobbyEventType? BuyEvent => LobbyEventType.OnBuyShopBike;

    protected override LobbyEventType ChangeEvent => LobbyEventType.OnChangeBikeSkin;

    protected override int CellCount => _ListElement.Length;

    protected override int RowCount => _ShopBikeSO?.ListSkin.Count ?? 0;

    protected override float RefreshDelay => 0.05f;

    protected override ShopElement? Cell(int index) => _ListElement[index];

    protected override (int SkinId, Sprite? Sprite, int Price, PurchaseType Type) Row(int index)
    {
        var row = _ShopBikeSO!.ListSkin[index];
        return (row.SkinId, row.SkinSprite, row.Price, row._PurchaseType);
    }

    protected override int Equipped(PlayerData profile) => profile.PlayerCurrentBike;

    protected override void Equip(PlayerData profile, int id) => profile.SetPlayerCurrentBike(id);

    protected override bool IsRefreshEvent(LobbyEventType type) => type == LobbyEventType.TriggerFreeBike;

    protected override void Start()
    {
        Invoke(nameof(SetShop), FirstRefreshDelay);
        LobbyEvent.OnClickShop(LobbyEventType.OnChangeBikeSkin, PlayerData.Instance?.PlayerCurrentBike ?? 0);
    }
}
