using System.Collections;
using PedalRush.Engine.Animation;
using PedalRush.Game.Ads;
using PedalRush.Game.Lobby;
using Utils.Pattern;

namespace UI.Popup;

/// <summary>
/// The ads break: a short announcement panel that plays its intro, then asks for an interstitial and closes,
/// and afterwards offers the auto-tap popup when the player sits on a practice machine. It starts only when an
/// interstitial may be shown; its waits are in real time, whatever the game's time scale.
/// </summary>
public class AdsBreak : MonoSingleton<AdsBreak>
{
    public GameObject? panel;
    public CueSequence? intro;
    public bool showAutoTapPopup = true;

    public bool IsShowingAds { get; private set; }

    /// <summary>Starts a break when an interstitial may be shown; otherwise only logs.</summary>
    public void ShowAdsBreakIfAvail()
    {
        var ads = AdsManager.Instance;
        if (ads is null)
        {
            return;
        }

        Log.Info(ads.CheckIfCanShowInter(false) ? "True" : "False");
        if (!ads.CheckIfCanShowInter(false))
        {
            return;
        }

        panel?.SetActive(true);
        intro?.Play();
        StartCoroutine(BreakRoutine());
        IsShowingAds = true;
    }

    public void DisablePopup()
    {
        panel?.SetActive(false);
        IsShowingAds = false;
        if (showAutoTapPopup && FindObjectOfType<PracticeMachineManager>() is { } machines)
        {
            machines.ShowAutoTapPopup();
        }
    }

    private IEnumerator BreakRoutine()
    {
        yield return new WaitForSecondsRealtime(intro?.Duration ?? 0f);
        AdsManager.Instance?.ShowInterstitial(false, DisablePopup, false);
        yield return new WaitForSecondsRealtime(1f);
        DisablePopup();
    }
}
