using UI.Popup;

namespace PedalRush.Game.Ads;

/// <summary>Starts an ads break when the control it sits on is clicked, unless one is running.</summary>
public class ShowAdsBreakOnClick : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => ShowAdsBreak();

    public void ShowAdsBreak()
    {
        if (AdsBreak.Instance is { IsShowingAds: false } adsBreak)
        {
            adsBreak.ShowAdsBreakIfAvail();
        }
    }
}
