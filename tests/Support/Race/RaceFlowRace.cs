using PedalRush.Engine.Testing;
using PedalRush.Engine;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Core.Boot;
using PedalRush.Game.Core;
using PedalRush.Game.Race.Display;
using PedalRush.Game.Race.PlayerRacer;
using PedalRush.Game.Race.Setup;
using PedalRush.Game.Race;
using Q.TopDownEngineV01;

namespace PedalRush.TestSupport.Race;

/// <summary>
/// The real game, headless: booted into the lobby, then the race scene opened as a race gate opens it, on the
/// fixture course or a course of the game, with the scripted pilot on the player (kept across the scene loads, so
/// it rides from the race scene's first frame) and, unless told otherwise, a recorder of the race events. The race
/// can go back to the lobby and open again in the same engine, as a player's next race does.
/// </summary>
public sealed class RaceFlowRace : IDisposable, QnEventListener<InGameEvent>
{
    /// <summary>Seconds of race time within which the tests expect the player's finish.</summary>
    public const double MaxRaceSeconds = 180;

    private readonly RaceOptions options;
    private readonly HashSet<Character> finished = new();
    private readonly List<(string Racer, double RaceTime)> crossings = new();
    private RaceFlowRecorder? recorder;
    private bool helpers;
    private bool setUp;
    private int racers;

    private RaceFlowRace(TestHost host, RaceOptions options)
    {
        Host = host;
        this.options = options;
    }

    public TestHost Host { get; }

    public GameEngine Engine => Host.Engine;

    /// <summary>Every race event from the first race on (with <see cref="RaceOptions.RecordEvents"/>).</summary>
    public RaceFlowRecorder Recorder => recorder ?? throw new InvalidOperationException("this race records no events");

    public RaceFlowPilot Pilot { get; private set; } = null!;

    public GameSceneManager Manager => Engine.Scenes.FindObjectOfType<GameSceneManager>()!;

    public UIIngame_Manager Display => Engine.Scenes.FindObjectOfType<UIIngame_Manager>()!;

    public Character Player => Manager._CharacterList.Single(r => r.CharacterType == Character.CharacterTypes.Player);

    public bool BoardShown => Engine.Scenes.GetSceneByName("GameScene") is not null && Display.UI_LeaderBoard!.ActiveSelf;

    /// <summary>Game time of the start signal; NaN until the race has started.</summary>
    public double StartTime { get; private set; } = double.NaN;

    /// <summary>Game time of the last racer's finish; NaN until every racer has finished.</summary>
    public double EndTime { get; private set; } = double.NaN;

    public bool Started => !double.IsNaN(StartTime);

    /// <summary>Whether every racer has crossed the finish.</summary>
    public bool Over => racers > 0 && finished.Count == racers;

    /// <summary>Seconds from the start signal to the last racer's finish.</summary>
    public double RaceSeconds => EndTime - StartTime;

    /// <summary>This race's racers (their object names) in the order they first crossed the finish, with the race time of each crossing.</summary>
    public IReadOnlyList<(string Racer, double RaceTime)> FinishOrder => crossings;

    /// <summary>Boots, opens the race on the fixture course (or a course of the game) and runs until the racers are set up.</summary>
    public static RaceFlowRace Open(int seed = 12345, Action<PlayerData>? profile = null, int? map = null) =>
        Open(new RaceOptions { Seed = seed, Profile = profile, Map = map });

    /// <inheritdoc cref="Open(int, Action{PlayerData}?, int?)"/>
    public static RaceFlowRace Open(RaceOptions options)
    {
        var race = Boot(options);
        race.GoToTheRace();
        race.RunToTheSetUp();
        return race;
    }

    /// <summary>A host booted into the lobby alone, ready for <see cref="GoToTheRace"/>.</summary>
    public static RaceFlowRace Boot(RaceOptions? options = null)
    {
        options ??= new RaceOptions();
        var host = GameTestHost.Create(frameSeconds: options.FrameSeconds, savesToDisk: options.SavesToDisk, attach: options.Attach);
        SeedEachRace(host.Engine, options.Seed);
        return new RaceFlowRace(GameTestHost.RunToTheLobby(host), options);
    }

    /// <summary>
    /// Seeds the shared random source as the race scene begins to build, so every race draws the same numbers
    /// whatever drew before it (the lobby's effects draw while the scene change plays, and more on a fresh lobby).
    /// </summary>
    private static void SeedEachRace(GameEngine engine, int seed) =>
        engine.Scenes.SetBuildList(engine.Scenes.BuildList.Select(scene => scene.Name != "GameScene" ? scene : scene with
        {
            Build = built =>
            {
                engine.Random.Reseed(seed);
                scene.Build(built);
            },
        }).ToArray());

    /// <summary>
    /// Puts the course in the profile and opens the race scene as a race gate does (the shared random source is
    /// seeded as the scene builds); returns at once, while the scene loads.
    /// </summary>
    public void GoToTheRace()
    {
        FixtureCourse.Register(Engine.Services.Get<ContentRegistry>());
        var data = PlayerData.Instance!;
        data.MapIndex = options.Map ?? FixtureCourse.MapIndex;
        data.TournamentIndex = 0;
        options.Profile?.Invoke(data);

        if (!helpers)
        {
            var keep = new GameObject(Engine, "Race Test Helpers", null);
            Component.DontDestroyOnLoad(keep);
            if (options.RecordEvents)
            {
                recorder = keep.AddComponent<RaceFlowRecorder>();
            }

            Pilot = keep.AddComponent<RaceFlowPilot>();
            Pilot.Keys = Host.Input;
            Pilot.Hands = options.Hands;
            this.QnEventStartListening<InGameEvent>();
            helpers = true;
        }

        SceneTransitionManager.Instance!.LoadSceneTrans("GameScene", 0);
    }

    /// <summary>Runs until the course is announced and the racers are set up on the grid.</summary>
    public void RunToTheSetUp()
    {
        Host.RunUntil(() => setUp, 10, "the course announced and the racers set up");
        racers = Engine.Scenes.FindObjectsOfType<Character>().Count;
    }

    /// <summary>Runs until the countdown's start signal.</summary>
    public void RunToTheStart(double maxSeconds = 20)
    {
        Host.RunUntil(() => Started, maxSeconds, "the start signal");
        racers = Engine.Scenes.FindObjectsOfType<Character>().Count;
    }

    public void RunToTheBoard() => Host.RunUntil(() => BoardShown, MaxRaceSeconds, "the player's finish and the leaderboard");

    /// <summary>Runs until every racer has finished; a race that takes longer says who is still riding.</summary>
    public void RunToTheEnd(double maxSeconds = MaxRaceSeconds)
    {
        try
        {
            Host.RunUntil(() => Over, maxSeconds, "every racer's finish");
        }
        catch (TimeoutException stuck)
        {
            var riding = Engine.Scenes.FindObjectsOfType<Character>().Where(r => !finished.Contains(r)).Select(r => r.Name + " at " + r.Transform.Position);
            throw new TimeoutException(stuck.Message + "; still riding: " + string.Join(", ", riding) + "; errors: " + string.Join("\n", Engine.Errors.Take(3)), stuck);
        }
    }

    /// <summary>Runs frames until the given seconds of race time have passed since the start.</summary>
    public void RunToRaceTime(double seconds)
    {
        while (Host.Now - StartTime < seconds)
        {
            Host.RunFrame();
        }
    }

    /// <summary>Runs until the scene transition's cover has gone, so taps reach the race's buttons.</summary>
    public void RunUntilTheCoverIsGone() =>
        Host.RunUntil(() => !Engine.Services.Get<SceneTransitionOverlay>().IsRunning, 5, "the transition over");

    /// <summary>Runs until the recorder has seen the racer through the named checkpoint.</summary>
    public void RunUntilPassed(Character racer, string checkpoint, double maxSeconds = 60) =>
        Host.RunUntil(() => Passed(racer, checkpoint), maxSeconds, racer.Name + " past " + checkpoint);

    public bool Passed(Character racer, string checkpoint) =>
        Recorder.Of(InGameEventType.OnCheckPoint).Any(e => e.Racer == racer.Name && e.Object == checkpoint);

    /// <summary>Runs until the lobby is the only scene again.</summary>
    public void RunToTheLobby(double maxSeconds = 20) => Host.RunUntil(() => GameTestHost.IsInTheLobbyAlone(Host), maxSeconds, "back in the lobby");

    /// <summary>
    /// Goes back to the lobby as the leaderboard's button does and waits until the lobby is alone again, ready for
    /// another <see cref="GoToTheRace"/> in the same engine.
    /// </summary>
    public void BackToLobby()
    {
        Display.OnLobby();
        RunToTheLobby();
        finished.Clear();
        crossings.Clear();
        racers = 0;
        setUp = false;
        StartTime = double.NaN;
        EndTime = double.NaN;
    }

    public void OnQnEvent(InGameEvent eventType)
    {
        switch (eventType.EventType)
        {
            case InGameEventType.BotInitData:
                setUp = true;
                break;
            case InGameEventType.GameStart:
                StartTime = Host.Now;
                break;
            case InGameEventType.ReachFinish when eventType._Character is { } racer:
                if (!finished.Add(racer))
                {
                    break;
                }

                crossings.Add((racer.Name, Host.Now - StartTime));
                if (Over)
                {
                    EndTime = Host.Now;
                }

                break;
        }
    }

    /// <summary>The host's shutdown destroys every object, so no listener of this race stays on the process-wide bus.</summary>
    public void Dispose()
    {
        if (helpers)
        {
            this.QnEventStopListening<InGameEvent>();
        }

        Host.Dispose();
    }
}
