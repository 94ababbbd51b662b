using Gameplay.Character.CameraHelper;
using Gameplay.Character;
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Maps;
using PedalRush.Game.Content.Presentation;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Content.Riders;
using PedalRush.Game.Race.Checkpoints;
using PedalRush.Game.Race.PlayerRacer;
using PedalRush.Game.Race.Setup;
using PedalRush.Game.Race;
using Racer = Q.TopDownEngineV01.Character;

namespace PedalRush.Game.Content.Scenes;

/// <summary>
/// "GameScene", one race: the camera under the first tournament's sky, the race manager with the tournaments,
/// ten racers on the start grid that every course shares (the player first, then nine bots from easy to hard),
/// each with its race clock and respawn keeper, the race display with its countdown and leaderboard, and the
/// map loader, which brings the tournament's sky and the course of the profile's map index.
/// </summary>
/// <remarks>
/// Order matters on the race bus, where the newest listener hears first: the manager is built before the
/// racers, so their components hear each event before it (a bot's clock writes its made-up time before the
/// board is filled), and the racers are switched on from the start, so they listen when the course's start
/// checkpoint hands out the start.
/// </remarks>
public static class RaceScene
{
    public const string Name = "GameScene";

    public const int BotCount = 9;

    /// <summary>The player's name on the leaderboard.</summary>
    public const string PlayerName = "YOU";

    /// <summary>The tournament whose sky the scene shows before the map loader brings another.</summary>
    public const int SceneSkyIndex = 0;

    public static void Build(Scene scene)
    {
        var camera = World.Camera(scene, "Main Camera", new Vector3(0, 4, -9), new Vector3(0, 1, 6), Palette.Sky, 65f);
        camera.Engine.Services.Get<Sky>().Material = SkyContent.Tournament(SceneSkyIndex);
        World.Sun(scene, new Vector3(50, -30, 0), Palette.Ambient);
        QualityRig.Add(camera);

        var manager = World.Empty(scene, "Game Scene Manager").AddComponent<GameSceneManager>();
        manager._ConfigBot = TournamentContent.Create();

        var grid = World.Empty(scene, "Start Grid");
        var spawns = CourseBuilder.SpawnPoints.Select((point, i) => World.Empty("Spawn " + i, grid.Transform, point).Transform).ToArray();

        var (player, movement, shield) = RacePlayer(scene, spawns[0].Position);
        var bots = new Racer[BotCount];
        for (int i = 0; i < BotCount; i++)
        {
            bots[i] = RaceBot(scene, i, spawns[i + 1].Position);
        }

        var field = new[] { player }.Concat(bots).ToArray();
        foreach (var racer in field)
        {
            racer.GameObject.AddComponent<Race_Time>()._Character = racer;
            racer.GameObject.AddComponent<ReviveOnDead>();
        }

        // a bot in the way of the camera is drawn see-through
        if (movement._Player?.cameraController?.GetComponent<CameraSightLine>() is { } sight)
        {
            sight.otherRiders = bots.Select(b => b.Transform).ToArray();
        }

        manager._CharacterList = field;
        manager._Bot = bots;
        manager._SpawnPos = spawns;

        var display = RaceDisplay.Build(scene, new RaceDisplay.Racers(field, player, movement, shield, movement.playerRigidbody));
        manager.UIIngame = display;
        display.GameObject.AddComponent<UI.AssignSoundToAllButton>();

        var loader = World.Empty(scene, "Map Loader").AddComponent<Map_Loader>();
        loader.currentSkyBoxIndex = SceneSkyIndex;
        loader.skyBoxReferences = SkyContent.Addresses();
        loader.UIIngame = display;
    }

    /// <summary>
    /// Bot <paramref name="index"/> of the field: its rig with the level of its place in the field, dressed as a
    /// rider on a bike. The bike's mount at the set-up switches its riding physics off and on, which is when the
    /// physics takes the speed and acceleration the set-up has just given it.
    /// </summary>
    private static Racer RaceBot(Scene scene, int index, Vector3 position)
    {
        var rig = BotRig.Create(scene, "Bot " + (index + 1), position, new BotRigOptions { Intel = TournamentContent.Intel(index) });

        // the figure stands in for the rig's plain capsule
        var container = rig.Movement.playerContainerTrans!;
        if (container.GameObject.GetComponent<MeshRenderer>() is { } capsule)
        {
            capsule.Enabled = false;
        }

        var figure = RiderFigure.Build(container, RiderLook.Default);
        rig.Movement.kidAnimator = figure.Animator;
        var bikeParent = World.Empty("Bike Parent", container).Transform;
        RiderDressing.DressBot(rig.Movement, rig.Character, figure, container, bikeParent);
        return rig.Character;
    }

    /// <summary>
    /// The player's racer: the lobby's rider built for a race (held until the start), named for the board, with its
    /// shield; the rider blinks from the shield's rise to the end of its immortal period, so the shield can be seen.
    /// </summary>
    private static (Racer Racer, PlayerMovement Movement, PlayerShield Shield) RacePlayer(Scene scene, Vector3 position)
    {
        var movement = PlayerRig.Build(scene, position, forRace: true);
        var racer = movement.GameObject.GetComponent<Racer>()!;
        racer.PlayerName = PlayerName;
        var shield = movement.GameObject.AddComponent<PlayerShield>();
        var flashing = movement.GameObject.AddComponent<CharacterFlashing>();
        flashing.playerSkin = movement.GetComponentInChildren<PedalRush.Game.Riders.Player_SkinController>(includeInactive: true);
        shield.onActivateShield.AddPersistentListener(flashing.StartFlashing);
        shield.onImmortalModeEnd.AddPersistentListener(flashing.StopFlashing);
        return (racer, movement, shield);
    }
}
