using System.Collections;
using System.Globalization;
using DailyLogin;
using PedalRush.Game.Ads;
using PedalRush.Game.Presentation;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Rewards.FreeOffers;

/// <summary>
/// The three timed free offers of the lobby: a pet some minutes after the first launch, a second pet once the
/// day bucket reaches its maximum, a rider skin some more minutes on. Each has an object in the lobby world with
/// a description, a panel (opened by its pad) with a progress slider and a time text, a claim button that works
/// once the offer is complete, and a skip button that grants it at once for a rewarded advertisement. A grant
/// equips the item, announces it and lets the shops refresh.
/// </summary>
/// <remarks>
/// An offer whose item is owned, however it came, is granted: its pad, claim and skip do nothing more. The
/// texts go on counting whether or not the panel is open, also for a skipped offer.
/// </remarks>
public class Free_Reward : Behaviour, QnEventListener<LobbyEvent>
{
    public const string PetPlacement = "RewardFreePet";
    public const string SkinPlacement = "RewardFreeSkin";
    public const string ClaimNow = "CLAIM NOW";

    public static readonly Color CountingColour = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color CompleteColour = new(0f, 1f, 0f, 1f);

    public TimeSpan elapsedTime;

    public GameObject? _InMapPref1;
    public int IDPetFree;
    public Text? _TimeTxtFreePet;
    public WorldText? _Textdes1;
    public bool isCountingPet = true;
    public GameObject? _PanelFreePet;
    public Slider? _FreePetSlider;
    public float MaxTimeFreePET = 15f;
    public ButtonBase? _ADSkipBtnPet;
    public ButtonBase? _ClaimBtnPet;

    public GameObject? _InMapPref2;
    public int IDPet2Free;
    public WorldText? _Textdes2;
    public Text? _TimeTxtFreePet2;
    public bool isCountingPet2 = true;
    public GameObject? _PanelFreePet2;
    public Slider? _FreePetSlider2;
    public float MaxTimeFreePET2 = 3f;
    public ButtonBase? _ADSkipBtnPet2;
    public ButtonBase? _ClaimBtnPet2;

    public int IDSkinFree;
    public GameObject? _InMapPref3;
    public WorldText? _Textdes3;
    public Text? _TimeTxtFreeSkin;
    public bool isCountingSkin = true;
    public GameObject? _PanelFreeSkin;
    public Slider? _FreeSkinSlider;
    public float MaxTimeFreeSkin = 30f;
    public ButtonBase? _ADSkipBtnSkin;
    public ButtonBase? _ClaimBtnSkin;

    public GameObject? _ButtonRight;

    private enum Offer
    {
        Pet,
        Pet2,
        Skin,
    }

    // what each offer's texts show now: they are written again only when their number changes, in place, so a
    // frame allocates nothing
    private long petSecondsShown = long.MinValue;
    private int pet2BucketShown = int.MinValue;
    private long skinSecondsShown = long.MinValue;

    /// <summary>The time text of a minutes offer: whole minutes (not limited to 59) and seconds, over the advertised wait.</summary>
    private static void WriteMinutesText(ref CharWriter into, TimeSpan elapsed, int advertisedMinutes)
    {
        long seconds = (long)elapsed.TotalSeconds;
        into.Add(seconds / 60);
        into.Add("m ");
        into.Add(seconds % 60);
        into.Add("s/");
        into.Add(advertisedMinutes);
        into.Add("m");
    }

    /// <summary>The description of a minutes offer while it counts.</summary>
    private static void WriteMinutesLeftText(ref CharWriter into, TimeSpan elapsed, int advertisedMinutes)
    {
        into.Add("Claim after ");
        into.Add(advertisedMinutes - (long)elapsed.TotalMinutes);
        into.Add("min");
    }

    private static void WriteDaysText(ref CharWriter into, int bucket)
    {
        into.Add(bucket);
        into.Add("/3days");
    }

    private static void WriteDaysLeftText(ref CharWriter into, int bucket)
    {
        into.Add("Claim after ");
        into.Add(3 - bucket);
        into.Add("D");
    }

    // the longest text, two whole numbers of a long with their words, fits with room to spare
    private const int MaxTextLength = 64;

    public void OnQnEvent(LobbyEvent eventType)
    {
        switch (eventType.EventType)
        {
            case LobbyEventType.OnChangePetSkin when eventType.IDShop == IDPetFree:
                _ButtonRight?.SetActive(false);
                _PanelFreePet?.SetActive(false);
                _InMapPref1?.SetActive(false);
                break;
            case LobbyEventType.OnChangePetSkin when eventType.IDShop == IDPet2Free:
                _PanelFreePet2?.SetActive(false);
                _InMapPref2?.SetActive(false);
                break;

            // the free rider bought in the shop (or given elsewhere) retires its offer as the pets do
            case LobbyEventType.OnChangeCharacterSkin when eventType.IDShop == IDSkinFree:
                _PanelFreeSkin?.SetActive(false);
                _InMapPref3?.SetActive(false);
                break;
            case LobbyEventType.TrigferFreePet:
                OpenPanel(Offer.Pet);
                break;
            case LobbyEventType.TrigferFreePet2:
                OpenPanel(Offer.Pet2);
                break;
            case LobbyEventType.TriggerFreeSkin:
                OpenPanel(Offer.Skin);
                break;
        }
    }

    public void OnSkipFreePet() => Skip(Offer.Pet);

    public void OnSkipFreePet2() => Skip(Offer.Pet2);

    public void OnSkipFreeSkin() => Skip(Offer.Skin);

    public void ClaimFreepet() => Claim(Offer.Pet);

    public void ClaimFreepet2() => Claim(Offer.Pet2);

    public void ClaimFreeSKin() => Claim(Offer.Skin);

    protected override void Awake() => this.QnEventStartListening<LobbyEvent>();

    protected override void Start()
    {
        foreach (var button in new[] { _ClaimBtnPet, _ClaimBtnPet2, _ClaimBtnSkin })
        {
            if (button is not null)
            {
                button.interactable = false;
            }
        }

        _PanelFreePet?.SetActive(false);
        _PanelFreePet2?.SetActive(false);
        _PanelFreeSkin?.SetActive(false);
        BindButtons(bind: true);

        ShowWorldObject(Offer.Pet, _InMapPref1, _Textdes1);
        ShowWorldObject(Offer.Pet2, _InMapPref2, _Textdes2);
        ShowWorldObject(Offer.Skin, _InMapPref3, _Textdes3);
    }

    protected override void Update()
    {
        if (GameSessionManager.Instance is not { } clock)
        {
            return;
        }

        elapsedTime = clock.GetElapsedTime();
        int bucket = clock.GetTotalDaysPlayed();
        long seconds = (long)elapsedTime.TotalSeconds;
        if (isCountingPet)
        {
            if (seconds != petSecondsShown)
            {
                petSecondsShown = seconds;
                ShowMinutes(_TimeTxtFreePet, _Textdes1, elapsedTime, 15);
            }

            isCountingPet = Count(elapsedTime.TotalMinutes / MaxTimeFreePET, _FreePetSlider, _TimeTxtFreePet, _Textdes1, _ClaimBtnPet);
        }

        if (isCountingPet2)
        {
            if (bucket != pet2BucketShown)
            {
                pet2BucketShown = bucket;
                var text = new CharWriter(stackalloc char[MaxTextLength]);
                WriteDaysText(ref text, bucket);
                _TimeTxtFreePet2?.SetChars(text.Written);
                text.Clear();
                WriteDaysLeftText(ref text, bucket);
                _Textdes2?.SetChars(text.Written);
            }

            isCountingPet2 = Count(bucket / MaxTimeFreePET2, _FreePetSlider2, _TimeTxtFreePet2, _Textdes2, _ClaimBtnPet2);
        }

        if (isCountingSkin)
        {
            if (seconds != skinSecondsShown)
            {
                skinSecondsShown = seconds;
                ShowMinutes(_TimeTxtFreeSkin, _Textdes3, elapsedTime, 30);
            }

            isCountingSkin = Count(elapsedTime.TotalMinutes / MaxTimeFreeSkin, _FreeSkinSlider, _TimeTxtFreeSkin, _Textdes3, _ClaimBtnSkin);
        }
    }

    /// <summary>A minutes offer's counting texts, written in place; a completing offer writes its own over them.</summary>
    private static void ShowMinutes(Text? time, WorldText? description, TimeSpan elapsed, int advertisedMinutes)
    {
        var text = new CharWriter(stackalloc char[MaxTextLength]);
        WriteMinutesText(ref text, elapsed, advertisedMinutes);
        time?.SetChars(text.Written);
        text.Clear();
        WriteMinutesLeftText(ref text, elapsed, advertisedMinutes);
        description?.SetChars(text.Written);
    }

    protected override void OnDestroy()
    {
        BindButtons(bind: false);
        this.QnEventStopListening<LobbyEvent>();
    }

    /// <summary>One frame of a counting offer; false once it completes.</summary>
    private static bool Count(double progress, Slider? slider, Text? time, WorldText? description, ButtonBase? claim)
    {
        float p = Math.Clamp((float)progress, 0f, 1f);
        if (float.IsNaN(p))
        {
            p = 0f;
        }

        if (slider is not null)
        {
            slider.Value = p;
        }

        if (p >= 1f)
        {
            if (description is not null)
            {
                description.Text = "Claim";
                description.Color = CompleteColour;
            }

            if (time is not null)
            {
                time.Value = ClaimNow;
                time.Color = CompleteColour;
            }

            slider?.GameObject.SetActive(true);
            if (claim is not null)
            {
                claim.interactable = true;
            }

            return false;
        }

        return true;
    }

    private (string OwnedKey, int Id) Item(Offer offer) => offer switch
    {
        Offer.Pet => ("PetSkinOwned", IDPetFree),
        Offer.Pet2 => ("PetSkinOwned", IDPet2Free),
        _ => ("CharacterSkinOwned", IDSkinFree),
    };

    private bool IsGranted(Offer offer)
    {
        var (prefix, id) = Item(offer);
        return SecurePlayerPrefs.GetBool(prefix + id.ToString(CultureInfo.InvariantCulture), false);
    }

    private bool IsComplete(Offer offer) => offer switch
    {
        Offer.Pet => !isCountingPet,
        Offer.Pet2 => !isCountingPet2,
        _ => !isCountingSkin,
    };

    private GameObject? Panel(Offer offer) => offer switch
    {
        Offer.Pet => _PanelFreePet,
        Offer.Pet2 => _PanelFreePet2,
        _ => _PanelFreeSkin,
    };

    private GameObject? WorldObject(Offer offer) => offer switch
    {
        Offer.Pet => _InMapPref1,
        Offer.Pet2 => _InMapPref2,
        _ => _InMapPref3,
    };

    private void ShowWorldObject(Offer offer, GameObject? worldObject, WorldText? description)
    {
        if (IsGranted(offer))
        {
            worldObject?.SetActive(false);
            if (offer == Offer.Pet)
            {
                _ButtonRight?.SetActive(false);
            }

            return;
        }

        worldObject?.SetActive(true);
        if (description is not null)
        {
            description.Color = CountingColour;
        }
    }

    private void OpenPanel(Offer offer)
    {
        if (!IsGranted(offer) && Panel(offer) is { } panel && !panel.ActiveSelf)
        {
            panel.SetActive(true);
        }
    }

    private void Claim(Offer offer)
    {
        if (IsComplete(offer))
        {
            Grant(offer);
        }
    }

    private void Skip(Offer offer)
    {
        if (IsGranted(offer))
        {
            return;
        }

        AdsManager.Instance?.ShowRewarded(() => OnSkipRewarded(offer), offer == Offer.Skin ? SkinPlacement : PetPlacement);
    }

    private void OnSkipRewarded(Offer offer)
    {
        if (IsAlive && GameObject.ActiveInHierarchy)
        {
            StartCoroutine(GrantAtEndOfFrame(offer));
        }
    }

    private IEnumerator GrantAtEndOfFrame(Offer offer)
    {
        yield return new WaitForEndOfFrame();
        Grant(offer);
    }

    /// <summary>Hides the offer, equips its item and announces it; nothing for an offer already granted.</summary>
    private void Grant(Offer offer)
    {
        if (IsGranted(offer) || PlayerData.Instance is not { } profile)
        {
            return;
        }

        Panel(offer)?.SetActive(false);
        WorldObject(offer)?.SetActive(false);
        var (_, id) = Item(offer);
        switch (offer)
        {
            case Offer.Pet:
                _ButtonRight?.SetActive(false);
                DailyRewardManager.EquipPet(profile, id);
                LobbyEvent.Trigger(LobbyEventType.OnClaimFreePet);
                break;
            case Offer.Pet2:
                DailyRewardManager.EquipPet(profile, id);
                LobbyEvent.Trigger(LobbyEventType.OnClaimFreePet2);
                break;
            default:
                DailyRewardManager.EquipSkin(profile, id);
                LobbyEvent.Trigger(LobbyEventType.OnClaimFreeSkin);
                break;
        }
    }

    private void BindButtons(bool bind)
    {
        ButtonBinding.Bind(_ADSkipBtnPet, OnSkipFreePet, bind);
        ButtonBinding.Bind(_ADSkipBtnPet2, OnSkipFreePet2, bind);
        ButtonBinding.Bind(_ADSkipBtnSkin, OnSkipFreeSkin, bind);
        ButtonBinding.Bind(_ClaimBtnPet, ClaimFreepet, bind);
        ButtonBinding.Bind(_ClaimBtnPet2, ClaimFreepet2, bind);
        ButtonBinding.Bind(_ClaimBtnSkin, ClaimFreeSKin, bind);
    }
}
