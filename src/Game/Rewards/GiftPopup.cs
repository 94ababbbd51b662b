using System.Globalization;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.UI;

namespace PedalRush.Game.Rewards;

/// <summary>
/// The shared popup that presents a reward: a picture and the amount as "x{0}". A caller fills it with
/// <see cref="AssignRewardData"/> and shows it by activating its object; its close button hides it.
/// </summary>
public class GiftPopup : Behaviour
{
    public Image? claimItemImg;

    public Text? claimItemTxt;

    public Button? closeClaimPopup;

    /// <summary>Sets the picture at its native size and the amount text; does not show the popup.</summary>
    public void AssignRewardData(Sprite? sprite, int amount)
    {
        if (claimItemImg is not null)
        {
            claimItemImg.Sprite = sprite;
            if (sprite is not null && claimItemImg.RectTransform is { } rect)
            {
                rect.SizeDelta = new Vector2(sprite.Width, sprite.Height);
            }
        }

        if (claimItemTxt is not null)
        {
            claimItemTxt.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", amount);
        }
    }

    /// <summary>The close button's handler.</summary>
    public void CloseClaimPopupBtn() => GameObject.SetActive(false);

    protected override void Awake() => closeClaimPopup?.OnClick.AddListener(CloseClaimPopupBtn);

    protected override void OnDestroy() => closeClaimPopup?.OnClick.RemoveListener(CloseClaimPopupBtn);
}
