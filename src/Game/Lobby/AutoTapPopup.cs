using PedalRush.Game.Ads;
using PedalRush.Game.Presentation;

namespace PedalRush.Game.Lobby;

/// <summary>
/// The auto-tap offer, opened after an ads break while the rider is on a machine: for a rewarded advertisement
/// it opens a 60 s window in which the machine taps by itself. Only the reward closes it.
/// </summary>
public class AutoTapPopup : Behaviour
{
    public const string Placement = "RewardOPClickLobby";

    public const float WindowDuration = 60f;

    /// <summary>Bound to the popup's watch button; ignored while a window is open.</summary>
    public void ShowRewardAds()
    {
        if (PlayerData.Instance is { CanOPClick: true })
        {
            return;
        }

        AdsManager.Instance?.ShowRewarded(RewardAutoTap, Placement);
    }

    private void RewardAutoTap()
    {
        if (!IsAlive || PlayerData.Instance is not { } profile)
        {
            return;
        }

        profile.OPClickDuration = WindowDuration;
        AudioManager.instance?.Play("SFX_CLAIM");
        GameObject.SetActive(false);
    }
}
