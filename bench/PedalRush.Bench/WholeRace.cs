using PedalRush.Engine;
using PedalRush.Engine.Settings;
using PedalRush.Engine.Testing;
using PedalRush.Game.Content;
using PedalRush.Game.Core;
using PedalRush.Game.Race;
using PedalRush.TestSupport;
using PedalRush.Standins;
using Q.TopDownEngineV01;

namespace PedalRush.Bench;

/// <summary>
/// One race of the real game, headless: booted into the lobby, then the race scene opened on a course as a race
/// gate opens it, the player ridden by the scripted pilot and the nine bots by their brains, until every racer
/// has crossed the finish. Frames are 1/60 s, as on a display at 60 Hz.
/// </summary>
internal sealed class WholeRace : IDisposable, QnEventListener<InGameEvent>
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Seconds of race time after which a race that has not ended counts as stuck.</summary>
    public const double MaxRaceSeconds = 300;

    private readonly HashSet<Character> finished = new();
    private readonly int map;
    private readonly int seed;
    private int racers;
    private bool listening;

    private WholeRace(TestHost host, int map, int seed)
    {
        Host = host;
        this.map = map;
        this.seed = seed;
    }

    public TestHost Host { get; }

    /// <summary>Game time of the start signal; NaN until the race has started.</summary>
    public double StartTime { get; private set; } = double.NaN;

    /// <summary>Game time of the last racer's finish; NaN until every racer has finished.</summary>
    public double EndTime { get; private set; } = double.NaN;

    public bool Started => !double.IsNaN(StartTime);

    public bool Over => racers > 0 && finished.Count == racers;

    /// <summary>Seconds from the start signal to the last racer's finish.</summary>
    public double RaceSeconds => EndTime - StartTime;

    /// <summary>
    /// A host booted into the lobby alone, ready for <see cref="Open"/>; <paramref name="attach"/> may give the engine
    /// a window before anything loads.
    /// </summary>
    public static WholeRace Boot(int map, int seed = 12345, Action<TestHost>? attach = null)
    {
        var host = new TestHost(new TestHostOptions
        {
            Settings = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, "settings.json"), new Log(), StandinPrompts.Unprompted()),
            FrameSeconds = FrameSeconds,
        });
        attach?.Invoke(host);
        GameSetup.Install(host.Engine);
        host.Engine.Scenes.LoadScene(0);
        host.RunUntil(() => host.Engine.Scenes.LoadedScenes.Count == 1 && host.Engine.Scenes.LoadedScenes[0].Name == "Lobby", 20, "the lobby alone");
        return new WholeRace(host, map, seed);
    }

    /// <summary>Opens the race on the course and runs until the start signal.</summary>
    public void Open()
    {
        var engine = Host.Engine;
        engine.Random.Reseed(seed);
        var profile = PlayerData.Instance;
        profile.MapIndex = map;
        profile.TournamentIndex = 0;

        if (!listening)
        {
            // kept across the scene loads, so the pilot rides from the race scene's first frame
            var keep = new GameObject(engine, "Bench Pilot", null);
            Component.DontDestroyOnLoad(keep);
            keep.AddComponent<RaceFlowPilot>().Keys = Host.Input;
            this.QnEventStartListening<InGameEvent>();
            listening = true;
        }

        SceneTransitionManager.Instance.LoadSceneTrans("GameScene", 0);
        Host.RunUntil(() => Started, 20, "the start signal");
        racers = engine.Scenes.FindObjectsOfType<Character>().Count;
    }

    /// <summary>
    /// Goes back to the lobby as the leaderboard's button does and waits until the lobby is alone again, ready for
    /// another <see cref="Open"/> in the same engine, as a player's next race runs.
    /// </summary>
    public void BackToLobby()
    {
        var scenes = Host.Engine.Scenes;
        scenes.FindObjectOfType<UIIngame_Manager>()!.OnLobby();
        Host.RunUntil(() => scenes.LoadedScenes.Count == 1 && scenes.LoadedScenes[0].Name == "Lobby", 20, "back in the lobby");
        finished.Clear();
        racers = 0;
        StartTime = double.NaN;
        EndTime = double.NaN;
    }

    /// <summary>Runs frames until every racer has finished.</summary>
    public void RunToTheEnd()
    {
        try
        {
            Host.RunUntil(() => Over, MaxRaceSeconds, "every racer's finish");
        }
        catch (TimeoutException stuck)
        {
            var riding = Host.Engine.Scenes.FindObjectsOfType<Character>().Where(r => !finished.Contains(r)).Select(r => r.Name + " at " + r.Transform.Position);
            throw new TimeoutException(stuck.Message + "; still riding: " + string.Join(", ", riding) + "; errors: " + string.Join("\n", Host.Engine.Errors.Take(3)), stuck);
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

    public void OnQnEvent(InGameEvent eventType)
    {
        switch (eventType.EventType)
        {
            case InGameEventType.GameStart:
                StartTime = Host.Now;
                break;
            case InGameEventType.ReachFinish when eventType._Character is { } racer:
                if (finished.Add(racer) && Over)
                {
                    EndTime = Host.Now;
                }

                break;
        }
    }

    public void Dispose()
    {
        this.QnEventStopListening<InGameEvent>();
        Host.Dispose();
    }
}
