using Q.TopDownEngineV01;

namespace PedalRush.Game.Rewards.Shops;

/// <summary>
/// The character shop. It has no buy buttons: pressing a skin not owned buys it at once with cups. It fills its
/// cells at its start and again 0.2 s after a free skin is claimed.
/// </summary>
public class Shop_Character : SkinShop
{
    public S_Character_Element?[] _ListElement = Array.Empty<S_Character_Element?>();

    public ShopCharacterSO? _ShopCharacterSO;

    protected override string OwnedPrefix => "CharacterSkinOwned";

    protected override LobbyEventType SelectEvent => LobbyEventType.OnclickShopCharacter;

    protected override LobbyEventType ChangeEvent => LobbyEventType.OnChangeCharacterSkin;

    protected override int CellCount => _ListElement.Length;

    protected override int RowCount => _ShopCharacterSO?.ListSkin.Count ?? 0;

    protected override float RefreshDelay => 0.2f;

    protected override ShopElement? Cell(int index) => _ListElement[index];

    protected override (int SkinId, Sprite? Sprite, int Price, PurchaseType Type) Row(int index)
    {
        var row = _ShopCharacterSO!.ListSkin[index];
        return (row.SkinId, row.SkinSprite, row.Price, PurchaseType.Cup);
    }

    protected override int Equipped(PlayerData profile) => profile.PlayerCurrentSkin;

    protected override void Equip(PlayerData profile, int id) => profile.SetPlayerCurrentSkin(id);

    protected override bool IsRefreshEvent(LobbyEventType type) => type == LobbyEventType.OnClaimFreeSkin;

    protected override void SelectUnowned(ShopElement cell) => BuyWithCups(cell.ID, cell);

    protected override void Start() => SetShop();
}
