using PedalRush.Engine;
using PedalRush.Engine.Testing;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Core;
using PedalRush.Game.Race;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Race;

/// <summary>
/// The real game, headless, on the fixture course: booted into the lobby, then the race scene opened as a race
/// gate opens it, with a recorder of the race events and the scripted pilot on the player (both kept across
/// the scene load, so they are there from the race scene's first frame).
/// </summary>
internal sealed class RaceFlowRace : IDisposable
{
    public const double MaxRaceSeconds = 180;

    private RaceFlowRace(TestHost host, RaceFlowRecorder recorder, RaceFlowPilot pilot)
    {
        Host = host;
        Recorder = recorder;
        Pilot = pilot;
    }

    public TestHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public RaceFlowRecorder Recorder { get; }

    public RaceFlowPilot Pilot { get; }

    public GameSceneManager Manager => Engine.Scenes.FindObjectOfType<GameSceneManager>()!;

    public UIIngame_Manager Display => Engine.Scenes.FindObjectOfType<UIIngame_Manager>()!;

    public Character Player => Manager._CharacterList.Single(r => r.CharacterType == Character.CharacterTypes.Player);

    public bool BoardShown => Engine.Scenes.GetSceneByName("GameScene") is not null && Display.UI_LeaderBoard!.ActiveSelf;

    /// <summary>Boots, opens the race on the fixture course (or a course of the game) and runs until the course is announced.</summary>
    public static RaceFlowRace Open(int seed = 12345, Action<PlayerData>? profile = null, int? map = null)
    {
        var host = GameTestHost.BootToLobby();
        host.Engine.Random.Reseed(seed);
        FixtureCourse.Register(ContentRegistry.For(host.Engine));
        var data = PlayerData.Instance;
        data.MapIndex = map ?? FixtureCourse.MapIndex;
        data.TournamentIndex = 0;
        profile?.Invoke(data);

        var keep = new GameObject(host.Engine, "Race Test Helpers", null);
        Component.DontDestroyOnLoad(keep);
        var recorder = keep.AddComponent<RaceFlowRecorder>();
        var pilot = keep.AddComponent<RaceFlowPilot>();
        pilot.Keys = host.Input;

        SceneTransitionManager.Instance.LoadSceneTrans("GameScene", 0);
        host.RunUntil(() => recorder.Of(InGameEventType.BotInitData).Any(), 10, "the course announced and the racers set up");
        return new RaceFlowRace(host, recorder, pilot);
    }

    public void RunToTheBoard() => Host.RunUntil(() => BoardShown, MaxRaceSeconds, "the player's finish and the leaderboard");

    /// <summary>The host's shutdown destroys every object, so no listener of this race stays on the process-wide bus.</summary>
    public void Dispose() => Host.Dispose();
}
