using Q.TopDownEngineV01;

namespace PedalRush.Game.Rewards.Shops;

/// <summary>A cell of the pet shop; the cell of pet 0, the empty slot, shows no price and no picture in its own frame.</summary>
public class S_Pet_Element : PaidShopElement
{
    public Sprite? NONESPRITE;

    protected override LobbyEventType SelectEvent => LobbyEventType.OnclickShopPet;

    protected override LobbyEventType BuyEvent => LobbyEventType.OnBuyShopPet;

    public override void SetID(int id)
    {
        if (id != 0)
        {
            base.SetID(id);
            return;
        }

        ID = id;
        _PriceGroup?.SetActive(false);
        if (_MainImg is not null)
        {
            _MainImg.Color = Color.Clear;
        }

        SetBoderImg(NONESPRITE);
    }
}
