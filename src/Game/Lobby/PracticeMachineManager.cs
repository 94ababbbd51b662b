using PedalRush.Engine.Effects;
using PedalRush.Game.Ads;
using PedalRush.Game.Presentation;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Lobby;

/// <summary>
/// The one controller of the lobby's practice machines: the machine buttons, getting on and off, the energy
/// each frame on a machine brings, the tap and the auto-tap window, the speed-up effect at each threshold of the
/// energy table, the speed and acceleration written on leaving, the cadence of the interstitial and
/// double-energy offers, and the seats of the lobby bots.
/// </summary>
/// <remarks>
/// Every lobby load starts the rider at speed 6.5 and acceleration 0.06; only leaving a machine sets them from
/// the energy table. The per-second, auto-tap and particle clocks carry over from one machine to the next; the
/// interstitial clock starts again at every leave.
/// </remarks>
public class PracticeMachineManager : Behaviour, QnEventListener<LobbyEvent>
{
    public const float SpeedUpdateInterval = 1.0f;

    public const float StartSpeed = 6.5f;
    public const float StartAccle = 0.06f;

    /// <summary>How long a tap keeps the energy particles fast.</summary>
    public const float TapParticleHold = 2f;

    public const float MaxParticleSpeed = 6f;

    /// <summary>The lobby seats at most this many bots.</summary>
    public const int MaxSeatedBots = 4;

    /// <summary>Bots are seated on the first fifteen machines at most.</summary>
    public const int LastSeatIndex = 14;

    public const string HandTutKey = "HasShowHandTut";
    public const string MachineAdsPlacement = "MachineAds";

    public ButtonBase? _TapBtn;

    public ButtonBase? _GoOnMachine;

    public ButtonBase? _RewardMachine;

    public ButtonBase? _OutOnMachine;

    /// <summary>The machine whose zone the player entered last.</summary>
    public PracticeMachine? _CurrentMachine;

    public bool _IsOnMachine;

    /// <summary>The current machine's per-tap energy, taken when the rider gets on.</summary>
    public int _SpeedPerTap;

    /// <summary>The current machine's per-second energy, taken when the rider gets on.</summary>
    public int _SpeedPerSec;

    /// <summary>The per-second clock.</summary>
    public float _timer;

    /// <summary>Restarted by hiding and showing it at each threshold passed.</summary>
    public GameObject? _SpeedUpVfx;

    /// <summary>Shown only while on a machine; taps speed it up.</summary>
    public ParticleEmitter? _EnergyVfx;

    public List<PracticeMachine> _ListMachine = new();

    public List<FakeBotLobby> _ListFakeBot = new();

    /// <summary>The auto-tap period.</summary>
    public float TimeOPCLICKInterVal = 0.3f;

    /// <summary>The auto-tap clock.</summary>
    public float TimeOpClickCurrent;

    /// <summary>The energy threshold currently watched.</summary>
    public float _energyThreshold;

    /// <summary>The energy when the lobby started.</summary>
    public int _currentEnergy;

    /// <summary>The index of the watched row of the energy table.</summary>
    public int _ThresholdIndex;

    /// <summary>The interstitial offer.</summary>
    public GameObject? _PopUpInter;

    /// <summary>The hand hint that shows where to tap.</summary>
    public Transform? _handTut;

    /// <summary>The double-energy offer.</summary>
    public GameObject? x2PowerPopup;

    /// <summary>The auto-tap offer.</summary>
    public GameObject? autoTapPopup;

    /// <summary>Least game time between two double-energy offers.</summary>
    public float x2PowerPopupCappingTime = 60f;

    /// <summary>Game time of the last double-energy offer; the first leave of a visit always qualifies.</summary>
    public float lastTimeShowX2PowerPopup = -60f;

    /// <summary>Machine time between two interstitial offers.</summary>
    public float InterCappingTime = 30f;

    /// <summary>Machine time since the last interstitial offer.</summary>
    public float CurrentTimeShowInter;

    /// <summary>Time left before the energy particles slow down again.</summary>
    public float LastTickClick;

    /// <summary>The energy table.</summary>
    public GameData? gameData;

    // set once the last row's threshold has been passed: the effect has then restarted for the last time
    private bool thresholdsPassed;

    /// <summary>One tap: the tap button's click, or a touch that begins.</summary>
    public void IncreaseSpeedBytap()
    {
        if (!_IsOnMachine || PlayerData.Instance is not { } profile)
        {
            return;
        }

        profile.SetPlayerEnergy(_SpeedPerTap);
        LastTickClick = TapParticleHold;
        _handTut?.GameObject.SetActive(false);
        if (_EnergyVfx is not null)
        {
            _EnergyVfx.PlaybackSpeed = Math.Min(_EnergyVfx.PlaybackSpeed + 1f, MaxParticleSpeed);
        }

        profile.TapCount++;
        SecurePlayerPrefs.SetInt("TapCount", profile.TapCount);
    }

    /// <summary>Opens the auto-tap offer while the rider is on a machine.</summary>
    public void ShowAutoTapPopup()
    {
        if (_IsOnMachine)
        {
            autoTapPopup?.SetActive(true);
        }
    }

    /// <summary>Speed and acceleration from the last row of the energy table the energy has reached.</summary>
    public void UpdatePlayerStats()
    {
        if (gameData is null || PlayerData.Instance is not { } profile)
        {
            return;
        }

        foreach (var row in gameData.PowerData)
        {
            if (row.Power <= profile.PlayerEnergy)
            {
                UpdateSpeedAndAcceleration(row.Speed, row.Accle);
            }
        }
    }

    /// <summary><paramref name="count"/> distinct integers from <paramref name="min"/> to <paramref name="max"/> inclusive, in the order drawn.</summary>
    /// <exception cref="ArgumentException">The range cannot hold <paramref name="count"/> distinct values, or <paramref name="count"/> is negative.</exception>
    public static int[] GenerateUniqueRandomNumbers(int count, int min, int max)
    {
        if (count < 0 || max < min || (long)max - min + 1 < count)
        {
            throw new ArgumentException("Invalid input parameters.");
        }

        var random = new Random();
        var drawn = new List<int>(count);
        var seen = new HashSet<int>();
        while (drawn.Count < count)
        {
            int value = (int)random.NextInt64(min, (long)max + 1);
            if (seen.Add(value))
            {
                drawn.Add(value);
            }
        }

        return drawn.ToArray();
    }

    public void OnQnEvent(LobbyEvent eventType)
    {
        switch (eventType.EventType)
        {
            case LobbyEventType.OnPopUpMachine:
                OnPopUpMachine(eventType.Machine);
                break;
            case LobbyEventType.OffPopUpMachine:
                if (!_IsOnMachine)
                {
                    HideMachineButtons();
                    SetShown(_RewardMachine, false);
                }

                break;
            case LobbyEventType.OnMachine:
                OnMachine(eventType.Machine);
                break;
            case LobbyEventType.OutMachine:
                _handTut?.GameObject.SetActive(false);
                _IsOnMachine = false;
                UpdatePlayerStats();
                break;
        }
    }

    protected override void OnEnable()
    {
        _PopUpInter?.SetActive(false);
        UpdateSpeedAndAcceleration(StartSpeed, StartAccle);
        SetShown(_RewardMachine, false);
        HideMachineButtons();
        _TapBtn?.AddListener(IncreaseSpeedBytap, false);
        _OutOnMachine?.AddListener(GoOutmachine, false);
        _GoOnMachine?.AddListener(GoOnmachine, false);
        _RewardMachine?.AddListener(UnlockMachineAds, false);
        this.QnEventStartListening<LobbyEvent>();
    }

    protected override void Start()
    {
        StartThresholdWatch();
        SeatBots();
    }

    protected override void OnDestroy()
    {
        this.QnEventStopListening<LobbyEvent>();
        _OutOnMachine?.onClick.RemoveListener(GoOutmachine);
        _GoOnMachine?.onClick.RemoveListener(GoOnmachine);
        _TapBtn?.onClick.RemoveListener(IncreaseSpeedBytap);
    }

    protected override void Update()
    {
        bool on = _IsOnMachine;
        _EnergyVfx?.GameObject.SetActive(on);
        if (!on || PlayerData.Instance is not { } profile)
        {
            return;
        }

        float dt = Time.DeltaTime;
        if (profile.CanOPClick)
        {
            TimeOpClickCurrent += dt;
            if (TimeOpClickCurrent >= TimeOPCLICKInterVal)
            {
                TimeOpClickCurrent = 0f;
                profile.SetPlayerEnergy(_SpeedPerTap);
            }
        }

        _timer += dt;
        if (_timer >= SpeedUpdateInterval)
        {
            _timer -= SpeedUpdateInterval;
            profile.SetPlayerEnergy(_SpeedPerSec);
        }

        WatchThreshold(profile.PlayerEnergy);

        CurrentTimeShowInter += dt;
        if (CurrentTimeShowInter > InterCappingTime)
        {
            CurrentTimeShowInter = 0f;
            _PopUpInter?.SetActive(true);
        }

        LastTickClick -= dt;
        if (LastTickClick <= 0f)
        {
            LastTickClick = 0f;
            if (_EnergyVfx is not null && _EnergyVfx.PlaybackSpeed > 1f)
            {
                _EnergyVfx.PlaybackSpeed -= 1f;
            }
        }

        if (OneTouchBegan())
        {
            IncreaseSpeedBytap();
        }
    }

    private void OnPopUpMachine(PracticeMachine? machine)
    {
        if (PlayerData.Instance is { } profile)
        {
            profile.TutLobby2 = true;
        }

        SecurePlayerPrefs.SetBool("DoneTutLobby2", true);
        SetShown(_RewardMachine, false);
        _CurrentMachine = machine;
        if (machine is not null && machine.IsLock)
        {
            SetShown(_GoOnMachine, false);
            UnlockMachineAds();
        }
        else
        {
            SetShown(_GoOnMachine, true);
        }
    }

    private void OnMachine(PracticeMachine? machine)
    {
        if (machine is not null)
        {
            _SpeedPerSec = machine.SpeedPerSec;
            _SpeedPerTap = machine.SpeedPerClick;
        }

        _IsOnMachine = true;

        // the hand hint shows on the first machine of the installation only
        bool firstTime = !SecurePlayerPrefs.GetBool(HandTutKey, false);
        if (firstTime)
        {
            SecurePlayerPrefs.SetBool(HandTutKey, true);
        }

        _handTut?.GameObject.SetActive(firstTime);
    }

    private void GoOnmachine()
    {
        LobbyEvent.OnMachine(LobbyEventType.OnMachine, _CurrentMachine);
        ShowRidingButtons();
    }

    private void GoOutmachine()
    {
        LobbyEvent.OnMachine(LobbyEventType.OutMachine, _CurrentMachine);
        HideMachineButtons();
        CurrentTimeShowInter = 0f;
        if (CanShowX2PowerPopUp())
        {
            x2PowerPopup?.SetActive(true);
        }
    }

    private void UnlockMachineAds()
    {
        // the reward may arrive after the player walked into another zone: it pays the machine that asked
        var machine = _CurrentMachine;
        AdsManager.Instance?.ShowRewarded(() => RewardUnlock(machine), MachineAdsPlacement);
    }

    private void RewardUnlock(PracticeMachine? machine)
    {
        if (!IsAlive || machine is null || !machine.IsAlive)
        {
            return;
        }

        _CurrentMachine = machine;
        machine.UnlockAdsMachine();
        LobbyEvent.OnMachine(LobbyEventType.OnMachine, machine);
        ShowRidingButtons();
        SetShown(_RewardMachine, false);
        _IsOnMachine = true;
    }

    private void SetCurrentmachine(PracticeMachine machine) => _CurrentMachine = machine;

    private void UpdateSpeedAndAcceleration(float newSpeed, float newAccle)
    {
        if (PlayerData.Instance is { } profile)
        {
            profile.SetPlayerSpeed(newSpeed);
            profile.SetPlayerPlayerAccle(newAccle);
        }

        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Updating speed to {0} and acceleration to {1}.", newSpeed, newAccle));
    }

    private bool CanShowX2PowerPopUp()
    {
        float now = (float)Time.Time;
        if (now - lastTimeShowX2PowerPopup > x2PowerPopupCappingTime)
        {
            lastTimeShowX2PowerPopup = now;
            return true;
        }

        return false;
    }

    // the watch starts on the last row the energy has already passed, so the first frame on a machine plays
    // the effect and moves on to the next row
    private void StartThresholdWatch()
    {
        _currentEnergy = PlayerData.Instance?.PlayerEnergy ?? 0;
        thresholdsPassed = false;
        var rows = Rows;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].Power < _currentEnergy)
            {
                _ThresholdIndex = i;
                _energyThreshold = rows[i].Power;
            }
        }
    }

    // one row per frame, and never past the last row
    private void WatchThreshold(int energy)
    {
        if (thresholdsPassed || !(_energyThreshold < energy))
        {
            return;
        }

        if (_SpeedUpVfx is not null)
        {
            _SpeedUpVfx.SetActive(false);
            _SpeedUpVfx.SetActive(true);
        }

        var rows = Rows;
        if (_ThresholdIndex + 1 < rows.Count)
        {
            _ThresholdIndex++;
            _energyThreshold = rows[_ThresholdIndex].Power;
        }
        else
        {
            thresholdsPassed = true;
        }
    }

    private IReadOnlyList<GameData.PlayerPower> Rows => gameData?.PowerData ?? (IReadOnlyList<GameData.PlayerPower>)[];

    // no more bots than seats or machines, and every draw stays inside the machine list
    private void SeatBots()
    {
        int seated = Math.Min(Math.Min(_ListFakeBot.Count, MaxSeatedBots), _ListMachine.Count);
        if (seated == 0)
        {
            return;
        }

        int[] seats = GenerateUniqueRandomNumbers(seated, 0, Math.Min(_ListMachine.Count - 1, LastSeatIndex));
        for (int i = 0; i < seated; i++)
        {
            _ListFakeBot[i].Setmachine(_ListMachine[seats[i]]);
        }
    }

    // a press of Space stands for a finger on the desktop, which has no touch screen
    private bool OneTouchBegan()
    {
        var touches = Engine.Services.Get<InputTouches>();
        bool space = Engine.Input.WasKeyPressed(Key.Space);
        int count = touches.Count + (space ? 1 : 0);
        return count == 1 && (space || touches.GetTouch(0).Phase == TouchPhase.Began);
    }

    private void ShowRidingButtons()
    {
        SetShown(_TapBtn, true);
        SetShown(_GoOnMachine, false);
        SetShown(_OutOnMachine, true);
    }

    private void HideMachineButtons()
    {
        SetShown(_TapBtn, false);
        SetShown(_GoOnMachine, false);
        SetShown(_OutOnMachine, false);
    }

    private static void SetShown(ButtonBase? button, bool shown) => button?.GameObject.SetActive(shown);
}
