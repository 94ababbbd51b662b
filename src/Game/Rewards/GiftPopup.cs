using System.Globalization;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.UI;
using PedalRush.Game.Ads;

namespace PedalRush.Game.Rewards;

/// <summary>
/// The shared popup that presents a reward: a picture, the amount as "x{0}" and a firework. A caller fills it with
/// <see cref="AssignRewardData"/>, may leave a one-shot <see cref="ClosePopupCallBack"/>, and shows it by
/// activating its object; its close button runs that action once, hides the popup and asks for an interstitial.
/// </summary>
public class GiftPopup : Behaviour
{
    public Image? claimItemImg;

    public Text? claimItemTxt;

    public Button? closeClaimPopup;

    public FireworkBurst? fireworkParticleImage;

    /// <summary>Run once at the next close, then cleared.</summary>
    public Action? ClosePopupCallBack { get; set; }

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
    public void CloseClaimPopupBtn()
    {
        // cleared before it runs, so an action that shows the popup again may leave a new one
        var callBack = ClosePopupCallBack;
        ClosePopupCallBack = null;
        callBack?.Invoke();
        GameObject.SetActive(false);
        AdsManager.Instance?.ShowInterstitial(false, null, false);
    }

    protected override void OnEnable()
    {
        // hidden and shown again, so the firework plays from its start
        if (fireworkParticleImage is not null)
        {
            fireworkParticleImage.GameObject.SetActive(false);
            fireworkParticleImage.GameObject.SetActive(true);
        }
    }

    protected override void Awake() => closeClaimPopup?.OnClick.AddListener(CloseClaimPopupBtn);

    protected override void OnDestroy() => closeClaimPopup?.OnClick.RemoveListener(CloseClaimPopupBtn);
}
