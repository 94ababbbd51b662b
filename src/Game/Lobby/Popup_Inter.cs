using System.Collections;
using PedalRush.Game.Ads;
using PedalRush.Game.Presentation;

namespace PedalRush.Game.Lobby;

/// <summary>
/// The interstitial offer: each showing lists the player's taps, cups and energy and counts "Continue (" down
/// from 3 to 0, then closes itself and asks for an interstitial advertisement 3.5 s after it opened. The close
/// button closes it and asks at once; either way a showing asks once.
/// </summary>
public class Popup_Inter : Behaviour
{
    public ButtonBase? _ClosePopup;

    public Text? _TextCountDown;

    /// <summary>The number the countdown label shows.</summary>
    public int CountDownTime = 3;

    public Text? _TextTapCount;

    public Text? _TextCup;

    public Text? _TextEnergy;

    /// <summary>The close button: closes the offer (which ends its countdown) and asks for the advertisement.</summary>
    public void ShowInter()
    {
        GameObject.SetActive(false);
        AdsManager.Instance?.ShowInterstitial(false, null, false);
    }

    protected override void Awake() => _ClosePopup?.onClick.AddListener(ShowInter);

    protected override void OnDestroy() => _ClosePopup?.onClick.RemoveListener(ShowInter);

    protected override void OnEnable()
    {
        if (PlayerData.Instance is { } profile)
        {
            Show(_TextTapCount, "Tap ", profile.TapCount, " times !");
            Show(_TextCup, "Collect ", profile.PlayerCup, " Cups !");
            Show(_TextEnergy, "Get ", profile.PlayerEnergy, " Powers !");
        }

        // the routine's first step, run inside this call, shows 3
        StartCoroutine(CountToClose());
    }

    private static readonly WaitForSeconds Second = new(1f);
    private static readonly WaitForSeconds HalfSecond = new(0.5f);

    private IEnumerator CountToClose()
    {
        // 3, 2 and 1 stay a second each, 0 half a second
        for (int n = 3; n >= 0; n--)
        {
            CountDownTime = n;
            ShowCountDown();
            yield return n > 0 ? Second : HalfSecond;
        }

        // hiding ends this routine, so a showing asks once
        ShowInter();
    }

    // written in place each second, so the count allocates nothing
    private void ShowCountDown()
    {
        var text = new CharWriter(stackalloc char[32]);
        text.Add("Continue (");
        text.Add(CountDownTime);
        text.Add(")");
        _TextCountDown?.SetChars(text.Written);
    }

    // written in place at each showing, as the countdown is
    private static void Show(Text? label, string before, int value, string after)
    {
        var text = new CharWriter(stackalloc char[64]);
        text.Add(before);
        text.Add(value);
        text.Add(after);
        label?.SetChars(text.Written);
    }
}
