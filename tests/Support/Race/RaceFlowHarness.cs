using System.Numerics;
using PedalRush.Engine.Physics;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Engine;
using PedalRush.Game.Ads;
using PedalRush.Game.Content.Data;
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Core.Boot;
using PedalRush.Game.Core;
using PedalRush.Game.Presentation;
using PedalRush.Game.Race.Checkpoints;
using PedalRush.Game.Race.Display;
using PedalRush.Game.Race.PlayerRacer;
using PedalRush.Game.Race.Setup;
using PedalRush.Game.Race;
using PedalRush.Game.Services;
using PedalRush.Standins.Analytics;
using Q.TopDownEngineV01;

namespace PedalRush.TestSupport.Race;

/// <summary>
/// A headless engine for the race-flow components on their own: the services they call (profile, ads,
/// banner, analytics, scene transition, a sound player whose race sounds can be asked whether they play),
/// plain racers (an identity on a tagged object) and a recorder of the race events. Frames are one 0.02 s
/// physics step. Disposing shuts the engine down, which destroys every object, so no listener stays on the
/// process-wide bus.
/// </summary>
public sealed class RaceFlowHarness : IDisposable
{
    public const float Step = 0.02f;

    public static readonly string[] RaceSounds =
    {
        "CheckPoint", "CountDown", "start_race", "Respawm", "InGame", "SFX_WIN", "Button",
    };

    public RaceFlowHarness(int seed = 7, Action<PlayerData>? profile = null)
    {
        Host = GameTestHost.Create(frameSeconds: Step);
        Engine.MakeCurrent();
        Engine.Random.Reseed(seed);
        new GameObject("Ads Manager").AddComponent<MAX_Manager>();
        new GameObject("Analytics").AddComponent<HandleFireBase>();
        new GameObject("Attribution").AddComponent<HandleAppsflyer>();
        new GameObject("Banner Ads").AddComponent<AdmobMediation>();
        new GameObject("Scene Transition Manager").AddComponent<SceneTransitionManager>();
        Profile = new GameObject("Player Data").AddComponent<PlayerData>();
        Profile.Data = GameDataContent.Create();
        Profile.SkinData = SkinContent.Skins;
        Sounds = SoundRig.Player(RaceSounds.Select(name => SoundRig.Row(name, 30f)).ToArray());
        Host.RunFrame();
        profile?.Invoke(Profile);
        Events = new GameObject("Event Recorder").AddComponent<RaceFlowRecorder>();
    }

    public TestHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public PlayerData Profile { get; }

    public AudioManager Sounds { get; }

    public RaceFlowRecorder Events { get; }

    public IReadOnlyList<AnalyticsEvent> Analytics => Engine.Services.Get<AnalyticsService>().Events;

    /// <summary>A racer: an identity on an object tagged "Player" or "Bot", with a clock and a respawn keeper, left inactive unless asked.</summary>
    public Character Racer(string name, bool player = false, bool active = false, Vector3 position = default)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Tag = player ? PedalRush.Game.Race.Checkpoints.CheckPoint.PlayerTag : PedalRush.Game.Race.Checkpoints.CheckPoint.BotTag;
        go.Transform.Position = position;
        var racer = go.AddComponent<Character>();
        racer.CharacterType = player ? Character.CharacterTypes.Player : Character.CharacterTypes.AIBot;
        racer.PlayerName = name;
        go.AddComponent<Race_Time>()._Character = racer;
        go.AddComponent<ReviveOnDead>();
        if (active)
        {
            go.SetActive(true);
        }

        return racer;
    }

    /// <summary>
    /// The race manager with the tournaments of the game's content and a display with <paramref name="rows"/>
    /// leaderboard rows. Racers made after it, as in the race scene, hear each event before it.
    /// </summary>
    public GameSceneManager Manager(int rows)
    {
        var display = new GameObject("Display").AddComponent<UIIngame_Manager>();
        display.UI_LeaderBoard = new GameObject("Leaderboard");
        display.UI_LeaderBoard.SetActive(false);
        display._TournamnentRanking = Enumerable.Range(1, rows).Select(i => Row(display.UI_LeaderBoard.Transform, i)).ToArray();

        var manager = new GameObject("Game Scene Manager").AddComponent<GameSceneManager>();
        manager.UIIngame = display;
        manager._ConfigBot = TournamentContent.Create();
        return manager;
    }

    /// <summary>The field of a manager: the player first, then the bots, each with a spawn point on a line along X.</summary>
    public static void Join(GameSceneManager manager, Character player, IReadOnlyList<Character> bots)
    {
        manager._CharacterList = new[] { player }.Concat(bots).ToArray();
        manager._Bot = bots.ToArray();
        manager._SpawnPos = manager._CharacterList
            .Select((racer, i) => new GameObject("Spawn " + i) { Transform = { Position = new Vector3(i * 2f, 0.5f, -3f) } }.Transform)
            .ToArray();
    }

    /// <summary>A leaderboard row with its labels, avatar, border and three medals (hidden).</summary>
    public static Tournament_Element Row(Transform parent, int index)
    {
        var go = new GameObject("Row " + index, parent);
        var row = go.AddComponent<Tournament_Element>();
        row._NameTxt = new GameObject("Name", go.Transform).AddComponent<Text>();
        row._TimeTxt = new GameObject("Time", go.Transform).AddComponent<Text>();
        row._RewardTxt = new GameObject("Reward", go.Transform).AddComponent<Text>();
        row._rankingTxt = new GameObject("Place", go.Transform).AddComponent<Text>();
        row._PlayerAvatar = new GameObject("Avatar", go.Transform).AddComponent<Image>();
        row._BorderImage = go.AddComponent<Image>();
        row._SpriteRender = new Sprite?[] { UIShapes.Disc, null };
        for (int m = 0; m < 3; m++)
        {
            var medal = new GameObject("Medal " + (m + 1), go.Transform);
            medal.SetActive(false);
            row._ImageIndex.Add(medal);
        }

        return row;
    }

    /// <summary>A checkpoint with its flags and effect, and a trigger box so that racers can also ride into it.</summary>
    public CheckPoint CheckPoint(CheckPointType type, Vector3 position, int id = 0)
    {
        var go = new GameObject("CheckPoint " + type + " " + id);
        go.Transform.Position = position;
        var checkPoint = go.AddComponent<CheckPoint>();
        checkPoint._CurrentType = type;
        checkPoint.CheckpointId = id;
        checkPoint.RedFlag = new GameObject("Red Flag", go.Transform);
        checkPoint.GreenFlag = new GameObject("Green Flag", go.Transform);
        checkPoint.GreenFlag.SetActive(false);
        checkPoint.Vfx = new GameObject("Vfx", go.Transform);
        checkPoint.Vfx.SetActive(false);
        return checkPoint;
    }

    /// <summary>A collider on the racer's own object, as a checkpoint or an obstacle sees it enter.</summary>
    public static Collider ColliderOf(Character racer) =>
        racer.GetComponent<Collider>() ?? racer.GameObject.AddComponent<SphereCollider>();

    public bool IsPlaying(string sound) => Sounds.sounds.Single(s => s.name == sound).source!.IsPlaying;

    public void StopSounds()
    {
        foreach (var row in Sounds.sounds)
        {
            row.source?.Stop();
        }
    }

    public int LogCount(string text) => Host.LogSink.Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    public IEnumerable<AnalyticsEvent> AnalyticsNamed(string name) => Analytics.Where(e => e.Name == name);

    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    public void Dispose()
    {
        Host.Dispose();
        Engine.Services.Get<PhysicsWorld>().Dispose();
    }
}
