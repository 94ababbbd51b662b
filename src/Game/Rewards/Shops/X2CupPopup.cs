using System.Globalization;
using PedalRush.Game.Ads;
using PedalRush.Game.Presentation;

namespace PedalRush.Game.Rewards.Shops;

/// <summary>
/// The double-cups offer a shop opens when the player is short of cups: for a rewarded advertisement the cups
/// held when the reward arrives are added again (1 when there are none). A shop may open it at most once per
/// <see cref="popUpCappingTime"/> seconds of game time; the stamp is shared by every shop that opens it.
/// </summary>
public class X2CupPopup : Behaviour
{
    public const string Placement = "RewardCupLobby";

    /// <summary>The amount offered.</summary>
    public Text? amountText;

    public float popUpCappingTime = 60f;

    /// <summary>Game time of the last opening; the first request after start passes.</summary>
    public float lastTimeShowPopUp = -60f;

    /// <summary>True, and the opening recorded, when the capping time has passed since the last one.</summary>
    public bool CanShowPopUp()
    {
        float now = (float)Time.Time;
        if (now - lastTimeShowPopUp > popUpCappingTime)
        {
            lastTimeShowPopUp = now;
            return true;
        }

        return false;
    }

    /// <summary>Bound to the popup's watch button.</summary>
    public void ShowRewardAds() => AdsManager.Instance?.ShowRewarded(RewardCup, Placement);

    /// <summary>Bound to the popup's close button.</summary>
    public void Close() => GameObject.SetActive(false);

    public void RewardCup()
    {
        if (!IsAlive || PlayerData.Instance is not { } profile)
        {
            return;
        }

        profile.SetPlayerCup(Doubling(profile.PlayerCup));
        AudioManager.instance?.Play("SFX_CLAIM");
        GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (amountText is not null)
        {
            amountText.Value = Doubling(PlayerData.Instance?.PlayerCup ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    // with no cups the offer is worth one
    private static int Doubling(int cups) => cups == 0 ? 1 : cups;
}
