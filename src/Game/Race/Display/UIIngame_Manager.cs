using System.Collections;
using System.Globalization;
using PedalRush.Game.Presentation;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Race.Display;

/// <summary>
/// The race's screen layer: the cup count, the race clock ("mm:ss", advanced once a second from the start until
/// the scene is left, also behind the leaderboard), the top area shown at the start, the settings, lobby and
/// leaderboard buttons (bound at the race set-up), the race music and the leaderboard panel. A map that fails
/// to load shows <see cref="_LoadFailedPanel"/> and binds the way back to the lobby, since no set-up follows.
/// </summary>
public class UIIngame_Manager : Behaviour, QnEventListener<InGameEvent>
{
    public const string ClockFormat = @"mm\:ss";

    // the clock shows minutes and seconds within the hour: its 3,600 texts are made once, so a tick allocates nothing
    private static readonly Lazy<string[]> ClockTexts = new(() =>
        Enumerable.Range(0, 3600).Select(s => TimeSpan.FromSeconds(s).ToString(ClockFormat, CultureInfo.InvariantCulture)).ToArray());

    private static readonly WaitForSeconds OneSecond = new(1f);
    public const string LobbySceneName = "Lobby";

    public ButtonBase? _SettingBtn;

    public ButtonBase? _LobbyBtn;

    public ButtonBase? _OKBtn;

    /// <summary>The settings panel, opened by the settings button.</summary>
    public GameObject? SettingPref;

    /// <summary>Shown at the race start; may be absent.</summary>
    public GameObject? _TopArea;

    public Text? _CupText;

    public bool isCounting;

    public float startTime;

    public TimeSpan elapsedTime;

    public Text? _TextTime;

    public GameObject? UI_LeaderBoard;

    public Tournament_Element[] _TournamnentRanking = Array.Empty<Tournament_Element>();

    /// <summary>Shown when the map could not be loaded; its button leads back to the lobby.</summary>
    public GameObject? _LoadFailedPanel;

    public ButtonBase? _LoadFailedBtn;

    public Tournament_Element[] GetListTournamentElement() => _TournamnentRanking;

    public void OnQnEvent(InGameEvent eventType)
    {
        switch (eventType.EventType)
        {
            case InGameEventType.BotInitData:
                OnRaceSetUp();
                break;
            case InGameEventType.GameStart:
                OnRaceStart();
                break;
        }
    }

    /// <summary>Shows the leaderboard, at the player's finish.</summary>
    public void SetTournamentOn()
    {
        UI_LeaderBoard?.SetActive(true);
        AudioManager.instance?.Play("SFX_WIN");
    }

    public void OnclickSetting()
    {
        if (SettingPref is { IsAlive: true } && !SettingPref.ActiveInHierarchy)
        {
            SettingPref.SetActive(true);
        }
    }

    public void OnLobby()
    {
        AudioManager.instance?.Pause("InGame");
        SceneTransitionManager.Instance?.LoadSceneTrans(LobbySceneName, 0.2f);
    }

    /// <summary>The map did not load, so the race never sets up: the player still gets the way back.</summary>
    public void ShowMapLoadFailed()
    {
        _LoadFailedPanel?.SetActive(true);
        _LoadFailedBtn?.AddListener(OnLobby, resetAll: false);
        _LobbyBtn?.AddListener(OnLobby, resetAll: false);
    }

    protected override void Awake() => this.QnEventStartListening<InGameEvent>();

    protected override void OnDestroy() => this.QnEventStopListening<InGameEvent>();

    private void OnRaceSetUp()
    {
        if (_CupText is not null)
        {
            _CupText.Value = (PlayerData.Instance?.PlayerCup ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        isCounting = false;
        _SettingBtn?.AddListener(OnclickSetting, resetAll: false);
        _LobbyBtn?.AddListener(OnLobby, resetAll: false);
        _OKBtn?.AddListener(OnLobby, resetAll: false);
        AudioManager.instance?.Play("InGame");
    }

    private void OnRaceStart()
    {
        _TopArea?.SetActive(true);
        StartClock();
        if (PlayerData.Instance is { } profile)
        {
            // the first lobby tutorial step counts as done once a race has started
            profile.TutLobby1 = true;
        }

        SecurePlayerPrefs.SetBool("DoneTutLobby1", true);
    }

    private void StartClock()
    {
        if (PlayerData.Instance is { } profile)
        {
            profile.RaceIndex = 0;
        }

        isCounting = true;
        startTime = (float)Time.Time;
        StartCoroutine(Clock());
    }

    private IEnumerator Clock()
    {
        var texts = ClockTexts.Value;
        SetClockText(texts[0]);
        while (isCounting)
        {
            yield return OneSecond;
            elapsedTime = TimeSpan.FromSeconds(Time.Time - startTime);
            SetClockText(texts[(int)(elapsedTime.Ticks / TimeSpan.TicksPerSecond % texts.Length)]);
        }
    }

    private void SetClockText(string text)
    {
        if (_TextTime is not null)
        {
            _TextTime.Value = text;
        }
    }
}
