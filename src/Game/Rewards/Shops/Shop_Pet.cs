using Q.TopDownEngineV01;

namespace PedalRush.Game.Rewards.Shops;

/// <summary>
/// The pet shop; pet 0 is the empty slot, and equipping it removes the pet. It fills its cells a moment after
/// its start and again 0.2 s after either free pet is claimed.
/// </summary>
public class Shop_Pet : SkinShop
{
    public const float FirstRefreshDelay = 0.01f;

    public S_Pet_Element?[] _ListElement = Array.Empty<S_Pet_Element?>();

    public ShopPetSO? _ShopPetSO;

    protected override string OwnedPrefix => "PetSkinOwned";

    protected override LobbyEventType SelectEvent => LobbyEventType.OnclickShopPet;

    protected override LobbyEventType? BuyEvent => LobbyEventType.OnBuyShopPet;

    protected override LobbyEventType ChangeEvent => LobbyEventType.OnChangePetSkin;

    protected override int CellCount => _ListElement.Length;

    protected override int RowCount => _ShopPetSO?.ListSkin.Count ?? 0;

    protected override float RefreshDelay => 0.2f;

    protected override ShopElement? Cell(int index) => _ListElement[index];

    protected override (int SkinId, Sprite? Sprite, int Price, PurchaseType Type) Row(int index)
    {
        var row = _ShopPetSO!.ListSkin[index];
        return (row.SkinId, row.SkinSprite, row.Price, row._PurchaseType);
    }

    protected override int Equipped(PlayerData profile) => profile.PlayerCurrentPet;

    protected override void Equip(PlayerData profile, int id) => profile.SetPlayerCurrentPet(id);

    protected override bool IsRefreshEvent(LobbyEventType type) =>
        type is LobbyEventType.OnClaimFreePet or LobbyEventType.OnClaimFreePet2;

    protected override void Start() => Invoke(nameof(SetShop), FirstRefreshDelay);
}
