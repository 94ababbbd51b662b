using System.Globalization;
using PedalRush.Game.Presentation;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Rewards.Shops;

/// <summary>
/// What every shop cell shows: the item's picture in its frame, its price, a tick on the equipped item, and the
/// price group that goes away once the item is owned. Pressing the picture asks the shop to select the item.
/// </summary>
/// <remarks>The buttons are bound when the cell is created (its panel's first opening) and unbound when it is destroyed.</remarks>
public abstract class ShopElement : Behaviour
{
    public Image? _BorderImg;

    public Image? _MainImg;

    public Text? _PriceTxt;

    public Image? _Tick;

    public GameObject? _PriceGroup;

    public int ID;

    public ButtonBase? _MainBtn;

    public int _Price;

    /// <summary>The select request this cell raises.</summary>
    protected abstract LobbyEventType SelectEvent { get; }

    public virtual void SetID(int id) => ID = id;

    /// <summary>Hides the price group of an owned item; an item not owned keeps what it shows.</summary>
    public void SetOwned(bool owned)
    {
        if (owned)
        {
            _PriceGroup?.SetActive(false);
        }
    }

    public void SetTick(bool current) => _Tick?.GameObject.SetActive(current);

    public void SetMainImg(Sprite? sprite)
    {
        if (_MainImg is not null)
        {
            _MainImg.Sprite = sprite;
        }
    }

    public void SetBoderImg(Sprite? sprite)
    {
        if (_BorderImg is not null)
        {
            _BorderImg.Sprite = sprite;
        }
    }

    public int GetPrice() => _Price;

    public void Onclick() => LobbyEvent.OnClickShop(SelectEvent, ID);

    protected void SetPriceText(int price)
    {
        _Price = price;
        if (_PriceTxt is not null)
        {
            _PriceTxt.Value = price.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Awake() => _MainBtn?.onClick.AddListener(Onclick);

    protected override void OnDestroy() => _MainBtn?.onClick.RemoveListener(Onclick);
}
