using System.Globalization;
using PedalRush.Game.Ads;
using PedalRush.Game.Presentation;

namespace PedalRush.Game.Rewards.Wheel;

/// <summary>
/// The lucky wheel popup. A spin uses one of the player's stored spins ("SpinLeft") once the wheel has stopped
/// and pays the piece it stopped on (energy, cups or nothing), shown in the gift popup; with no spin left the
/// popup offers one more for a rewarded advertisement. While the wheel turns, spin and close are ignored.
/// </summary>
/// <remarks>
/// A popup hidden while the wheel turns (by the lobby or the Esc key) ends the spin there: no spin is used and
/// nothing is paid, and the popup opens idle again.
/// </remarks>
public class SpinPopup : Behaviour
{
    public const string SpinLeftKey = "SpinLeft";
    public const string OneMorePlacement = "Get_One_More_Spin";

    public PopInAnimation? introAnimation;

    public ButtonBase? spinBtn;

    public Text? spinLeftTxt;

    public ButtonBase? oneMoreBtn;

    public SpinWheel? spinWheel;

    public ButtonBase? closeBtn;

    public GiftPopup? claimPopupObj;

    /// <summary>Run when the popup closes through its close button (the lobby button refreshes its red dot).</summary>
    public Action? OnClosePopup;

    /// <summary>True while the wheel turns: spin and close are ignored.</summary>
    public bool canNotDoClickAction;

    /// <summary>Spin button when spins are left, else the one-more button.</summary>
    public void ValidateButton()
    {
        int left = PlayerData.Instance?.SpinLeft ?? 0;
        if (left <= 0)
        {
            spinBtn?.GameObject.SetActive(false);
            oneMoreBtn?.GameObject.SetActive(true);
            return;
        }

        spinBtn?.GameObject.SetActive(true);
        ShowLeft(left);
        oneMoreBtn?.GameObject.SetActive(false);
    }

    public void OnSpinBtn()
    {
        if (canNotDoClickAction || PlayerData.Instance is not { SpinLeft: > 0 })
        {
            return;
        }

        spinWheel?.Spin();
    }

    public void OnOneMoreBtn() => AdsManager.Instance?.ShowRewarded(OnEarnReward, OneMorePlacement);

    public void OnCloseBtn()
    {
        if (canNotDoClickAction)
        {
            return;
        }

        OnClosePopup?.Invoke();
        AdsManager.Instance?.ShowInterstitial(false, null, false);
        GameObject.SetActive(false);
    }

    public void OnSpinStart()
    {
        canNotDoClickAction = true;
        ShowLeft((PlayerData.Instance?.SpinLeft ?? 0) - 1);
    }

    public void OnSpinDone(WheelPiece piece)
    {
        if (PlayerData.Instance is { } profile)
        {
            profile.SpinLeft--;
            SecurePlayerPrefs.SetInt(SpinLeftKey, profile.SpinLeft);
        }

        canNotDoClickAction = false;
        ValidateButton();
        EarnRewardByType(piece);
    }

    public void EarnRewardByType(WheelPiece piece)
    {
        var profile = PlayerData.Instance;
        switch (piece.skillType)
        {
            case SkillType.Power:
                profile?.SetPlayerEnergy(piece.Amount);
                break;
            case SkillType.Cup:
                profile?.SetPlayerCup(piece.Amount);
                break;
        }

        if (claimPopupObj is not null)
        {
            claimPopupObj.AssignRewardData(piece.Icon, piece.Amount);
            claimPopupObj.GameObject.SetActive(true);
        }

        AudioManager.instance?.Play("SFX_CLAIM");
    }

    /// <summary>The one-more advertisement was watched: one spin more.</summary>
    public void OnEarnReward()
    {
        if (PlayerData.Instance is { } profile)
        {
            profile.SpinLeft++;
            SecurePlayerPrefs.SetInt(SpinLeftKey, profile.SpinLeft);
        }

        ValidateButton();
    }

    protected override void Awake()
    {
        spinBtn?.AddListener(OnSpinBtn, resetAll: false);
        oneMoreBtn?.AddListener(OnOneMoreBtn, resetAll: false);
        closeBtn?.AddListener(OnCloseBtn, resetAll: false);
        if (spinWheel is not null)
        {
            spinWheel.OnSpinEnd = OnSpinDone;
            spinWheel.OnSpinStart = OnSpinStart;
        }
    }

    protected override void OnEnable()
    {
        claimPopupObj?.GameObject.SetActive(false);
        canNotDoClickAction = false;
        introAnimation?.Play();
        ValidateButton();
    }

    protected override void OnDisable()
    {
        // a spin cut short uses nothing and pays nothing, and leaves the wheel free for the next opening
        if (spinWheel is { IsSpinning: true } wheel)
        {
            wheel.Abort();
        }

        canNotDoClickAction = false;
    }

    protected override void OnDestroy()
    {
        spinBtn?.onClick.RemoveListener(OnSpinBtn);
        oneMoreBtn?.onClick.RemoveListener(OnOneMoreBtn);
        closeBtn?.onClick.RemoveListener(OnCloseBtn);
    }

    private void ShowLeft(int left)
    {
        if (spinLeftTxt is not null)
        {
            spinLeftTxt.Value = string.Format(CultureInfo.InvariantCulture, "LEFT: {0}", left);
        }
    }
}
