using System.Globalization;
using PedalRush.Game.Ads;
using PedalRush.Game.Presentation;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Lobby;

/// <summary>
/// The double-energy offer, opened when the player leaves a machine: for a rewarded advertisement the energy
/// held when the reward arrives is added again (1 when there is none). Only the reward closes it.
/// </summary>
public class X2PowerPopup : Behaviour
{
    public const string Placement = "RewardSpeedLobby";

    /// <summary>The amount offered.</summary>
    public Text? amountText;

    /// <summary>Bound to the popup's watch button.</summary>
    public void ShowRewardAds() => AdsManager.Instance?.ShowRewarded(RewardEnergy, Placement);

    protected override void OnEnable()
    {
        if (amountText is not null)
        {
            amountText.Value = Doubling(PlayerData.Instance?.PlayerEnergy ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void RewardEnergy()
    {
        if (!IsAlive || PlayerData.Instance is not { } profile)
        {
            return;
        }

        profile.SetPlayerEnergy(Doubling(profile.PlayerEnergy));

        // lock pictures and race gates check the new energy
        LobbyEvent.OnChangeSpeed(LobbyEventType.IncreaseEnergy);
        AudioManager.instance?.Play("SFX_CLAIM");
        GameObject.SetActive(false);
    }

    // with no energy the offer is worth one
    private static int Doubling(int energy) => energy == 0 ? 1 : energy;
}
