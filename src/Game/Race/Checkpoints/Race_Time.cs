using System.Globalization;
using PedalRush.Game.Race.PlayerRacer;
using PedalRush.Game.Services;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Race.Checkpoints;

/// <summary>
/// One racer's race clock. It starts at <see cref="InGameEventType.GameStart"/> and stops at its racer's finish,
/// writing the racer's finish-time text ("hh:mm:ss"). When the player finishes first, a bot's clock stops too
/// and makes a time up: the player's time plus the finish crossings before the player's plus 1 or 2 s. A
/// stopped clock ignores every later finish. The player's own finish logs "win_level".
/// </summary>
public class Race_Time : Behaviour, QnEventListener<InGameEvent>
{
    public const string TimeFormat = @"hh\:mm\:ss";

    public Character? _Character;

    public bool isCounting;

    public float startTime;

    public TimeSpan elapsedTime;

    public bool _Finished;

    /// <summary>The 1 or 2 s drawn for a made-up time; 0 for a measured one.</summary>
    public int MadeUpDraw { get; private set; }

    public void OnQnEvent(InGameEvent eventType)
    {
        switch (eventType.EventType)
        {
            case InGameEventType.GameStart:
                StartTimer();
                break;
            case InGameEventType.ReachFinish when !_Finished:
                OnFinish(eventType._Character);
                break;
        }
    }

    public void StartTimer()
    {
        isCounting = true;
        startTime = (float)Time.Time;
    }

    public void StopTimer()
    {
        isCounting = false;
        elapsedTime = TimeSpan.FromMilliseconds(Math.Round((Time.Time - startTime) * 1000.0, MidpointRounding.AwayFromZero));
    }

    /// <summary>Writes the measured time into the racer's finish-time text.</summary>
    public void UpdateTimeText() => _Character?.SetTimeString(elapsedTime.ToString(TimeFormat, CultureInfo.InvariantCulture));

    public void ResetTimer()
    {
        isCounting = false;
        elapsedTime = TimeSpan.Zero;
    }

    /// <summary>Sets the racer's finish-time text to the given text.</summary>
    public void UpdateTimeTextFake(Text text) => _Character?.SetTimeString(text.Value);

    protected override void Awake() => this.QnEventStartListening<InGameEvent>();

    protected override void Start()
    {
        _Finished = false;
        ResetTimer();
    }

    protected override void OnDestroy() => this.QnEventStopListening<InGameEvent>();

    private void OnFinish(Character? racer)
    {
        if (racer is null || _Character is null)
        {
            return;
        }

        if (isCounting && ReferenceEquals(racer, _Character))
        {
            _Finished = true;
            StopTimer();
            UpdateTimeText();
            if (_Character.CharacterType == Character.CharacterTypes.Player)
            {
                LogWin();
            }

            return;
        }

        if (racer.CharacterType == Character.CharacterTypes.Player && _Character.CharacterType == Character.CharacterTypes.AIBot)
        {
            // the crossings counted so far are those before the player's: the checkpoint adds the player's after this dispatch
            _Finished = true;
            StopTimer();
            int crossingsBefore = PlayerData.Instance?.RaceIndex ?? 0;
            MadeUpDraw = Engine.Random.Range(1, 3);
            elapsedTime += TimeSpan.FromSeconds(crossingsBefore + MadeUpDraw);
            UpdateTimeText();
        }
    }

    /// <summary>Adds <paramref name="later"/> to a made-up time (a measured one stays as it is).</summary>
    public void DelayMadeUpTime(TimeSpan later)
    {
        if (MadeUpDraw > 0 && later > TimeSpan.Zero)
        {
            elapsedTime += later;
            UpdateTimeText();
        }
    }

    private void LogWin()
    {
        string map = (PlayerData.Instance?.MapIndex ?? 0).ToString(CultureInfo.InvariantCulture);
        string seconds = elapsedTime.TotalSeconds.ToString(CultureInfo.CurrentCulture);
        HandleFireBase.Instance?.LogEventWithParameterString("win_level", "Map", map, "TimeWin", seconds);
    }
}
