using System.Globalization;
using PedalRush.Game.Ads;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Rewards.Shops;

/// <summary>
/// What the bike, character and pet shops share: cells filled by position from a catalogue (row i, id i, cell
/// i), selecting an owned item equips it and moves the tick, buying pays with cups or one rewarded advertisement
/// and then equips, and too few cups open the double-cups offer when its capping allows. The shops keep nothing
/// of their own: ownership and the equipped item live in the profile, which the equip operations write.
/// </summary>
/// <remarks>
/// The shop listens on the bus from its creation, so it sits on an object that is active while its panel is
/// closed. A request whose id has no cell is ignored.
/// </remarks>
public abstract class SkinShop : Behaviour, QnEventListener<LobbyEvent>
{
    /// <summary>The placement of every item sold for an advertisement, bikes included.</summary>
    public const string AdsPlacement = "RewardpetShop";

    /// <summary>The double-cups offer this shop opens when the player is short of cups.</summary>
    public X2CupPopup? x2CupPopup;

    /// <summary>The prefix of the item's owned flag ("BikeSkinOwned"...).</summary>
    protected abstract string OwnedPrefix { get; }

    protected abstract LobbyEventType SelectEvent { get; }

    /// <summary>The buy request of the shop's buy buttons; none for a shop without them.</summary>
    protected virtual LobbyEventType? BuyEvent => null;

    /// <summary>The skin-change event the shop raises with the equipped id.</summary>
    protected abstract LobbyEventType ChangeEvent { get; }

    protected abstract int CellCount { get; }

    protected abstract int RowCount { get; }

    /// <summary>Seconds between a refresh event and the refresh.</summary>
    protected abstract float RefreshDelay { get; }

    public static bool IsOwned(string prefix, int id) =>
        SecurePlayerPrefs.GetBool(prefix + id.ToString(CultureInfo.InvariantCulture), false);

    /// <summary>Redraws every cell that has a catalogue row from the catalogue and the profile; cells past the last row are left as they are.</summary>
    public void SetShop()
    {
        int equipped = PlayerData.Instance is { } profile ? Equipped(profile) : 0;
        for (int i = 0; i < RowCount && i < CellCount; i++)
        {
            if (Cell(i) is not { } cell)
            {
                continue;
            }

            var (skinId, sprite, price, type) = Row(i);
            cell.SetMainImg(sprite);
            SetPrice(cell, type, price);
            cell.SetID(skinId);
            cell.SetOwned(IsOwned(OwnedPrefix, skinId));
            cell.SetTick(equipped == skinId);
        }
    }

    public void OnQnEvent(LobbyEvent eventType)
    {
        var type = eventType.EventType;
        if (IsRefreshEvent(type))
        {
            Invoke(nameof(SetShop), RefreshDelay);
        }
        else if (type == SelectEvent)
        {
            Select(eventType.IDShop);
        }
        else if (type == BuyEvent)
        {
            Buy(eventType.IDShop);
        }
    }

    protected abstract ShopElement? Cell(int index);

    protected abstract (int SkinId, Sprite? Sprite, int Price, PurchaseType Type) Row(int index);

    protected abstract int Equipped(PlayerData profile);

    protected abstract void Equip(PlayerData profile, int id);

    protected abstract bool IsRefreshEvent(LobbyEventType type);

    /// <summary>A select on an item not owned: the bike and pet shops pulse its price.</summary>
    protected virtual void SelectUnowned(ShopElement cell)
    {
        if (cell is PaidShopElement paid)
        {
            paid.ScaleBuy();
        }
    }

    protected override void Awake() => this.QnEventStartListening<LobbyEvent>();

    protected override void OnDestroy() => this.QnEventStopListening<LobbyEvent>();

    /// <summary>The buy request: nothing for an owned item; otherwise an advertisement or cups pay for it.</summary>
    protected void Buy(int id)
    {
        if (CellAt(id) is not { } cell || IsOwned(OwnedPrefix, id))
        {
            return;
        }

        if (cell is PaidShopElement { _CurrentPurchaseType: PurchaseType.Ads })
        {
            // the id is this request's own, whatever the shop is asked meanwhile
            AdsManager.Instance?.ShowRewarded(() => CompleteIfAlive(id), AdsPlacement);
            return;
        }

        BuyWithCups(id, cell);
    }

    /// <summary>Pays with cups and equips, or offers double cups when they are short.</summary>
    protected void BuyWithCups(int id, ShopElement cell)
    {
        if (PlayerData.Instance is not { } profile)
        {
            return;
        }

        int price = cell.GetPrice();
        if (profile.PlayerCup >= price)
        {
            profile.SetPlayerCup(-price);
            Complete(id);
        }
        else if (x2CupPopup is not null && x2CupPopup.CanShowPopUp())
        {
            x2CupPopup.GameObject.SetActive(true);
        }
    }

    private ShopElement? CellAt(int id) => id >= 0 && id < CellCount ? Cell(id) : null;

    private void Select(int id)
    {
        if (CellAt(id) is not { } cell)
        {
            return;
        }

        if (!IsOwned(OwnedPrefix, id))
        {
            SelectUnowned(cell);
            return;
        }

        for (int k = 0; k < CellCount; k++)
        {
            if (Cell(k) is not { } each)
            {
                continue;
            }

            if (k == id)
            {
                each.SetTick(true);
                LobbyEvent.OnClickShop(ChangeEvent, k);
                if (PlayerData.Instance is { } profile)
                {
                    Equip(profile, k);
                }
            }
            else
            {
                each.SetTick(false);
            }
        }
    }

    // a reward that arrives after the lobby has gone pays nothing
    private void CompleteIfAlive(int id)
    {
        if (IsAlive)
        {
            Complete(id);
        }
    }

    /// <summary>The item is paid: tick and equip it, hide its price, and announce it.</summary>
    private void Complete(int id)
    {
        for (int k = 0; k < CellCount; k++)
        {
            if (Cell(k) is not { } each)
            {
                continue;
            }

            if (k == id)
            {
                each.SetTick(true);
                each._PriceGroup?.SetActive(false);
                if (PlayerData.Instance is { } profile)
                {
                    Equip(profile, k);
                }

                LobbyEvent.OnClickShop(ChangeEvent, k);
            }
            else
            {
                each.SetTick(false);
            }
        }
    }

    private static void SetPrice(ShopElement cell, PurchaseType type, int price)
    {
        switch (cell)
        {
            case PaidShopElement paid:
                paid.SetPrice(type, price);
                break;
            case S_Character_Element character:
                character.SetPrice(price);
                break;
        }
    }
}
