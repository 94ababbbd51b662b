using PedalRush.Game.Presentation;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Rewards.Shops;

/// <summary>
/// A cell that sells its item through a buy button, for cups or for a rewarded advertisement ("FREE" with the
/// advertisement icon); an unowned item's price pulses when its picture is pressed.
/// </summary>
public abstract class PaidShopElement : ShopElement
{
    public const float PulseScale = 1.2f;
    public const float PulseUpSeconds = 0.3f;
    public const float PulseDownSeconds = 0.1f;
    public const string FreeText = "FREE";

    public ButtonBase? _BuyBtn;

    public PurchaseType _CurrentPurchaseType;

    public Image? _icon;

    public Sprite? _iconAds;

    public Sprite? _iconCup;

    private Tween? pulse;

    /// <summary>The buy request this cell raises.</summary>
    protected abstract LobbyEventType BuyEvent { get; }

    /// <summary>Stores the id and shows the price group and the picture again.</summary>
    public override void SetID(int id)
    {
        ID = id;
        _PriceGroup?.SetActive(true);
        if (_MainImg is not null)
        {
            _MainImg.Color = Color.White;
        }
    }

    public void SetPrice(PurchaseType type, int price)
    {
        SetPriceText(price);
        _CurrentPurchaseType = type;
        if (type == PurchaseType.Ads)
        {
            if (_icon is not null)
            {
                _icon.Sprite = _iconAds;
            }

            if (_PriceTxt is not null)
            {
                _PriceTxt.Value = FreeText;
            }
        }
        else if (_icon is not null)
        {
            _icon.Sprite = _iconCup;
        }
    }

    public PurchaseType GetPurchaseType() => _CurrentPurchaseType;

    /// <summary>The price pulse: up to 1.2 in 0.3 s, back in 0.1 s; a new pulse starts from the rest size.</summary>
    public void ScaleBuy()
    {
        if (_PriceGroup is null)
        {
            return;
        }

        var group = _PriceGroup.Transform;
        pulse?.Kill();
        group.LocalScale = Vector3.One;
        pulse = group.TweenScale(PulseScale, PulseUpSeconds).WithEase(Ease.OutQuad);
        pulse.WhenCompleted(() => pulse = group.TweenScale(1f, PulseDownSeconds));
    }

    public void OnBuy() => LobbyEvent.OnClickShop(BuyEvent, ID);

    protected override void Awake()
    {
        base.Awake();
        _BuyBtn?.onClick.AddListener(OnBuy);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _BuyBtn?.onClick.RemoveListener(OnBuy);
        pulse?.Kill();
    }
}
