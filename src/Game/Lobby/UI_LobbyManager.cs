using System.Globalization;
using PedalRush.Game.Ads;
using PedalRush.Game.Presentation;
using PedalRush.Game.Rewards;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Lobby;

/// <summary>
/// The lobby's screen layer. Each time it is enabled (every lobby load) it sets the lobby sky, advances the map of
/// the next race, starts the lobby music and asks for a new collapsible banner; each frame it redraws the energy and
/// cup counters. It opens and closes the seven lobby panels and runs the three rewarded bonuses.
/// </summary>
/// <remarks>
/// The fourteen panel buttons are bound when the component is created, so its fields must be filled before its
/// object first becomes active. A close shrinks the panel for <see cref="CloseSeconds"/> before it is hidden; the
/// panel stays active meanwhile, so an open press during the shrink does nothing.
/// </remarks>
public class UI_LobbyManager : Behaviour
{
    public const string TutorialMapKey = "TUTmap";

    public const float CloseSeconds = 0.5f;

    /// <summary>The map after the last one: the run starts over at map 1 (map 0 is the first race's alone).</summary>
    public const int MapWrap = 13;

    /// <summary>The auto-tap window the bonus opens, in seconds.</summary>
    public const float OPClickSeconds = 60f;

    public SkyMaterial? LobbySkybox;

    public Text? _EnergyTxt;

    public Text? _CupTxt;

    public ButtonBase? _SettingBtnOn;

    public ButtonBase? _SettingBtnOff;

    public GameObject? _SettingPref;

    public ButtonBase? _PetBtnOn;

    public ButtonBase? _PetBtnOff;

    public GameObject? _PetPref;

    public GameObject? _BgPet;

    public ButtonBase? _CharacterBtnOn;

    public ButtonBase? _CharacterBtnOff;

    public GameObject? _CharacterPref;

    public GameObject? _BgCharacter;

    public ButtonBase? _BikeBtnOn;

    public ButtonBase? _BikeBtnOff;

    public GameObject? _BikePref;

    public GameObject? _BgBike;

    public ButtonBase? _SpinBtnOn;

    public ButtonBase? _SpinBtnOff;

    public GameObject? _SpinPref;

    public ButtonBase? _DailyBtnOn;

    public ButtonBase? _DailyBtnOff;

    public GameObject? _DailyPref;

    public ButtonBase? _FreegiftBtnOn;

    public ButtonBase? _FreegiftBtnOff;

    public GameObject? _FreegiftPref;

    public GiftPopup? claimPopupObj;

    public Sprite? CupSprite;

    public Sprite? SpeedSprite;

    public Sprite? OPClickSprite;

    private int shownEnergy = int.MinValue;
    private int shownCups = int.MinValue;

    // the close shrink running on each panel; a second close replaces it
    private readonly Dictionary<GameObject, Tween> closing = new();

    protected override void Awake() => BindPanelButtons(bind: true);

    protected override void OnEnable()
    {
        Engine.Services.Get<Sky>().Material = LobbySkybox;
        AdvanceMap();
        AudioManager.instance?.Play("Lobby");
        AdmobMediation.instance?.ShowCollapsible();
    }

    protected override void Update()
    {
        if (PlayerData.Instance is not { } profile)
        {
            return;
        }

        // the texts are written in place only when the numbers change, so a frame allocates nothing
        if (_EnergyTxt is not null && shownEnergy != profile.PlayerEnergy)
        {
            shownEnergy = profile.PlayerEnergy;
            ShowNumber(_EnergyTxt, shownEnergy);
        }

        if (_CupTxt is not null && shownCups != profile.PlayerCup)
        {
            shownCups = profile.PlayerCup;
            ShowNumber(_CupTxt, shownCups);
        }
    }

    private static void ShowNumber(Text text, int number)
    {
        var digits = new CharWriter(stackalloc char[16]);
        digits.Add(number);
        text.SetChars(digits.Written);
    }

    protected override void OnDestroy()
    {
        BindPanelButtons(bind: false);
        foreach (var tween in closing.Values)
        {
            tween.Kill();
        }

        closing.Clear();
    }

    public void SettingOnClick() => Open(_SettingPref);

    public void PetOnClick() => Open(_PetPref);

    public void BikeOnClick() => Open(_BikePref);

    public void CharacterOnClick() => Open(_CharacterPref);

    public void SpinOnClick() => Open(_SpinPref);

    public void DailyOnClick() => Open(_DailyPref);

    public void FreeGiftOnClick() => Open(_FreegiftPref);

    public void OFfSetting() => Close(_SettingPref, null, askInterstitial: true);

    public void OFFPet() => Close(_PetPref, _BgPet, askInterstitial: false);

    public void OFFBike() => Close(_BikePref, _BgBike, askInterstitial: true);

    public void OFFCharacter() => Close(_CharacterPref, _BgCharacter, askInterstitial: true);

    public void OFFSpin() => Close(_SpinPref, null, askInterstitial: true);

    public void OFFDaily() => Close(_DailyPref, null, askInterstitial: false);

    public void OFFFreeGift() => Close(_FreegiftPref, null, askInterstitial: false);

    /// <summary>Doubles the cups (2 when there are none) for a rewarded advertisement.</summary>
    public void RewardCupOnClick() => AdsManager.Instance?.ShowRewarded(OnRewardCup, "RewardCupLobby");

    /// <summary>Doubles the energy (2 when there is none) for a rewarded advertisement.</summary>
    public void RewardSpeedOnClick() => AdsManager.Instance?.ShowRewarded(OnRewardSpeed, "RewardSpeedLobby");

    /// <summary>Opens the auto-tap window for a rewarded advertisement; asks nothing while a window is open.</summary>
    public void OPCLickReward()
    {
        if (PlayerData.Instance is not { } profile || profile.CanOPClick)
        {
            return;
        }

        AdsManager.Instance?.ShowRewarded(OnRewardOPClick, "RewardOPClickLobby");
    }

    // the doubling bonuses pay 2 to a player who has none
    private static int DoubledAmount(int current) => current == 0 ? 2 : current;

    private void OnRewardCup()
    {
        if (PlayerData.Instance is { } profile)
        {
            Claim(CupSprite, DoubledAmount(profile.PlayerCup), profile.SetPlayerCup, tellsEnergy: false);
        }
    }

    private void OnRewardSpeed()
    {
        if (PlayerData.Instance is { } profile)
        {
            Claim(SpeedSprite, DoubledAmount(profile.PlayerEnergy), profile.SetPlayerEnergy, tellsEnergy: true);
        }
    }

    private void OnRewardOPClick()
    {
        if (PlayerData.Instance is { } profile)
        {
            profile.OPClickDuration = OPClickSeconds;
            Claim(OPClickSprite, 1, grant: null, tellsEnergy: false);
        }
    }

    /// <summary>Fills the gift popup, pays the amount, shows the popup and plays the claim sound.</summary>
    private void Claim(Sprite? sprite, int amount, Action<int>? grant, bool tellsEnergy)
    {
        claimPopupObj?.AssignRewardData(sprite, amount);
        grant?.Invoke(amount);
        claimPopupObj?.GameObject.SetActive(true);
        if (tellsEnergy)
        {
            LobbyEvent.OnChangeSpeed(LobbyEventType.IncreaseEnergy);
        }

        AudioManager.instance?.Play("SFX_CLAIM");
    }

    private void AdvanceMap()
    {
        if (PlayerData.Instance is not { } profile)
        {
            return;
        }

        // the race scene sets the key when it loads its first map: until then every race is map 0
        if (SecurePlayerPrefs.HasKey(TutorialMapKey) && SecurePlayerPrefs.GetBool(TutorialMapKey, false))
        {
            // past the last map, and any stored index out of the maps' range, starts the run over
            profile.MapIndex = profile.MapIndex is >= 0 and < MapWrap - 1 ? profile.MapIndex + 1 : 1;

            SecurePlayerPrefs.SetInt("MapIndex", profile.MapIndex);
        }
        else
        {
            profile.MapIndex = 0;
        }
    }

    private static void Open(GameObject? panel)
    {
        if (panel is not null && !panel.ActiveInHierarchy)
        {
            panel.SetActive(true);
        }
    }

    private void Close(GameObject? panel, GameObject? background, bool askInterstitial)
    {
        if (panel is null || !panel.ActiveInHierarchy)
        {
            return;
        }

        background?.SetActive(false);

        // the old shrink must not hide the panel half-way through the new one
        if (closing.Remove(panel, out var previous))
        {
            previous.Kill();
        }

        var tween = panel.Transform.TweenScale(0f, CloseSeconds).WithEase(Ease.InOutBack);
        tween.WhenCompleted(() =>
        {
            closing.Remove(panel);
            panel.Transform.LocalScale = Vector3.One;
            panel.SetActive(false);
            background?.SetActive(true);
        });
        closing[panel] = tween;

        // asked at the press, while the panel still shrinks
        if (askInterstitial)
        {
            AdsManager.Instance?.ShowInterstitial(false, null, false);
        }
    }

    private void BindPanelButtons(bool bind)
    {
        ButtonBinding.Bind(_SettingBtnOn, SettingOnClick, bind);
        ButtonBinding.Bind(_SettingBtnOff, OFfSetting, bind);
        ButtonBinding.Bind(_PetBtnOn, PetOnClick, bind);
        ButtonBinding.Bind(_PetBtnOff, OFFPet, bind);
        ButtonBinding.Bind(_CharacterBtnOn, CharacterOnClick, bind);
        ButtonBinding.Bind(_CharacterBtnOff, OFFCharacter, bind);
        ButtonBinding.Bind(_BikeBtnOn, BikeOnClick, bind);
        ButtonBinding.Bind(_BikeBtnOff, OFFBike, bind);
        ButtonBinding.Bind(_SpinBtnOn, SpinOnClick, bind);
        ButtonBinding.Bind(_SpinBtnOff, OFFSpin, bind);
        ButtonBinding.Bind(_DailyBtnOn, DailyOnClick, bind);
        ButtonBinding.Bind(_DailyBtnOff, OFFDaily, bind);
        ButtonBinding.Bind(_FreegiftBtnOn, FreeGiftOnClick, bind);
        ButtonBinding.Bind(_FreegiftBtnOff, OFFFreeGift, bind);
    }
}
