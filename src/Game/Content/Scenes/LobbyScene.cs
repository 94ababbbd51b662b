using PedalRush.Engine.Effects;
using PedalRush.Engine.Input;
using PedalRush.Engine.Navigation;
using PedalRush.Game.Ads;
using PedalRush.Game.Content.Ads;
using PedalRush.Game.Content.Data;
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Presentation;
using PedalRush.Game.Content.Presentation;
using PedalRush.Game.Content.Lobby;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Content.Rewards;
using PedalRush.Game.Content.Riders;
using PedalRush.Game.Content.Services;
using PedalRush.Game.Content.Shops;
using PedalRush.Game.Lobby;
using PedalRush.Game.Riders;
using PedalRush.Game.Services;
using UI;
using UI.Coin;
using Utils.Particle;

namespace PedalRush.Game.Content.Scenes;

/// <summary>
/// Scene 2, "Lobby": a bright training hall. The rider starts at the front; on the right stand fifteen practice
/// machines in three columns, rising in level toward the back; along the back wall three race gates, the easiest
/// in the middle; on the left the slope and platform, three free-reward pads and the free bike's stand; a bumper at the front right.
/// Four bots pedal on machines, and a new player's tutorial shows the way.
/// </summary>
public static class LobbyScene
{
    public const string Name = "Lobby";

    public static readonly Vector3 BumperAt = new(13f, 0f, -9f);

    /// <summary>The free bike's stand, left of the middle, in sight from the start.</summary>
    public static readonly Vector3 FreeBikeAt = new(-5f, 0f, 2f);

    public static void Build(Scene scene)
    {
        var camera = World.Camera(scene, "Main Camera", new Vector3(0, 9, -16), new Vector3(0, 1.5f, 4), Palette.Sky, 60f);
        World.Sun(scene, new Vector3(55, 20, 0), Palette.Ambient, 0.65f);
        QualityRig.Add(camera);
        camera.Engine.Services.Get<Sky>().Material = SkyContent.Lobby;

        var room = Hall(scene);
        var start = RidingGround.Build(room.Transform);
        WalkingArea(room.Transform);

        var machines = new List<PracticeMachine>();
        var machineRoot = World.Empty(scene, "Practice Machines");
        foreach (var spec in LobbyContent.Machines)
        {
            machines.Add(PracticeMachineBuilder.Build(machineRoot.Transform, spec));
        }

        var gateRoot = World.Empty(scene, "Race Gates");
        var gates = LobbyContent.Gates
            .Select(spec => LobbyFixtures.Gate(gateRoot.Transform, spec))
            .ToArray();

        var extras = World.Empty(scene, "Free Rewards");
        var petPad = LobbyFixtures.RewardZone(extras.Transform, TriggerType.FreePet, "Free Pet", new Vector3(-17f, 0f, 1f));
        var skinPad = LobbyFixtures.RewardZone(extras.Transform, TriggerType.FreeSkin, "Free Rider", new Vector3(-17f, 0f, 7f));
        var pet2Pad = LobbyFixtures.RewardZone(extras.Transform, TriggerType.FreePet2, "Free Pet", new Vector3(-17f, 0f, 13f));
        FreeOfferContent.Stand(extras.Transform, FreeBikeAt);
        LobbyFixtures.Bumper(extras.Transform, BumperAt);

        var bots = World.Empty(scene, "Lobby Bots");
        var fakeBots = new List<FakeBotLobby>();
        for (int i = 0; i < LobbyContent.Bots.Count; i++)
        {
            fakeBots.Add(LobbyFixtures.Bot(bots.Transform, i, LobbyContent.Bots[i]));
        }

        var rider = PlayerRig.Build(scene, start);
        DockedControlsFor(scene);
        var docking = rider.GameObject.AddComponent<Practice_Control>();
        docking.rb = rider.playerRigidbody;
        docking._PlayerMoverment = rider;

        var screen = LobbyHud.Build(scene, RewardManagers.Build(scene));
        FreeOfferContent.Build(screen.Canvas.Transform, petPad, skinPad, pet2Pad);
        var rating = RatePopupContent.Build(screen.Canvas.Transform);
        screen.RateUsButton.onClick.AddPersistentListener(rating.Review.RateAndReview);
        screen.RateUsButton.GameObject.AddComponent<RateUsLook>().button = screen.RateUsButton;
        AdsBreakPanel.Build(scene, screen.Canvas);
        screen.AdBreakButton.GameObject.AddComponent<ShowAdsBreakOnClick>();
        var manager = World.Empty(scene, "Practice Machine Manager").AddComponent<PracticeMachineManager>();
        manager.gameData = GameDataContent.Create();
        manager._ListMachine = machines;
        manager._ListFakeBot = fakeBots;
        (manager._EnergyVfx, manager._SpeedUpVfx) = RiderEffects(rider.Transform);
        MachineControls.Build(screen.Canvas.Transform, manager);

        // the world's labels keep clear of the lobby's buttons and the riding controls
        var controls = scene.RootObjects.Single(root => root.Name == PlayerRig.ControlsName);
        screen.Canvas.GameObject.AddComponent<WorldTextClearance>().controlRoots = [screen.Canvas.Transform, controls.Transform];
        screen.EnergyCounter.GameObject.AddComponent<ScalePerSec>()._transform = screen.EnergyCounter;
        var energyLabel = screen.Lobby._EnergyTxt!;
        energyLabel.GameObject.AddComponent<CoinArchivedController>().coinAmountTxt = energyLabel;
        screen.Canvas.GameObject.AddComponent<AssignSoundToAllButton>();

        var hint = Tutorial(scene, rider.Transform, start, gates[LobbyContent.TutorialGate].Transform, machines[LobbyContent.TutorialMachine]);
        TutorialLines.Build(screen.Canvas.Transform, hint);
    }

    /// <summary>The joystick and the jump button go away while the rider is docked.</summary>
    private static void DockedControlsFor(Scene scene)
    {
        var controls = scene.RootObjects.Single(root => root.Name == PlayerRig.ControlsName);
        var docked = controls.AddComponent<DockedControls>();
        foreach (var control in controls.GetComponentsInChildren<Behaviour>(includeInactive: true))
        {
            if (control is HoldButton or OnScreenJoystick)
            {
                docked.Controls.Add(control.GameObject);
            }
        }
    }

    /// <summary>The hall: floor, walls with windows of sky, trim, a banner and two pillars at the back.</summary>
    private static GameObject Hall(Scene scene)
    {
        var room = World.Empty(scene, "Room");
        World.Box("Floor", room.Transform, RidingGround.FloorCentre, RidingGround.FloorSize, Palette.Floor);
        World.Box("Floor Stripe", room.Transform, new Vector3(0, 0.01f, 10), new Vector3(3, 0.02f, 44), Palette.Orange);
        foreach (var (name, centre, size) in RidingGround.Walls)
        {
            // the front edge is left open to the eye, and the pillars are drawn round below
            if (name.EndsWith(" Wall", StringComparison.Ordinal))
            {
                World.Box(name, room.Transform, centre, size, Palette.Wall);
            }
        }

        World.Box("Back Trim", room.Transform, new Vector3(0, 0.4f, 31.6f), new Vector3(40, 0.8f, 0.4f), Palette.Trim);
        World.Box("Left Trim", room.Transform, new Vector3(-19.6f, 0.4f, 10), new Vector3(0.4f, 0.8f, 44), Palette.Trim);
        World.Box("Right Trim", room.Transform, new Vector3(19.6f, 0.4f, 10), new Vector3(0.4f, 0.8f, 44), Palette.Trim);
        for (int i = 0; i < 4; i++)
        {
            float z = 2 + (i * 8);
            World.Box("Window L" + i, room.Transform, new Vector3(-19.65f, 4.5f, z), new Vector3(0.1f, 3, 4), Palette.Sky);
            World.Box("Window R" + i, room.Transform, new Vector3(19.65f, 4.5f, z), new Vector3(0.1f, 3, 4), Palette.Sky);
        }

        World.Box("Banner", room.Transform, new Vector3(0, 6.4f, 31.6f), new Vector3(14, 1.6f, 0.2f), Palette.Orange);
        PracticeMachineBuilder.Label(room.Transform, "Banner Text", new Vector3(0, 6.4f, 31.4f), "PEDAL RUSH", 1.1f, Palette.Cream);
        World.Shape(PrimitiveMesh.Cylinder, "Pillar L", room.Transform, new Vector3(-8, 4, 31), new Vector3(1, 8, 1), Palette.Teal);
        World.Shape(PrimitiveMesh.Cylinder, "Pillar R", room.Transform, new Vector3(8, 4, 31), new Vector3(1, 8, 1), Palette.Teal);
        return room;
    }

    /// <summary>
    /// Where the guide line may lead: the hall's floor, less the walls, pillars, the slope with its platform and
    /// the ramp (a line on the floor would vanish under them); machines, gate posts and the bumper carve their own.
    /// </summary>
    private static void WalkingArea(Transform parent)
    {
        var area = World.Empty("Walking Area", parent);
        World.Empty("Floor", area.Transform, RidingGround.FloorCentre).AddComponent<NavMeshSurface>().Size = RidingGround.FloorSize;
        foreach (var (name, centre, size) in RidingGround.Walls)
        {
            Obstacle(area.Transform, name, centre, size);
        }

        var slopeFoot = RidingGround.SlopeFoot;
        float slopeLength = RidingGround.SlopeRun + RidingGround.PlatformDepth;
        Obstacle(area.Transform, "Slope", slopeFoot + new Vector3(0, 1, slopeLength / 2f), new Vector3(RidingGround.SlopeWidth, 2, slopeLength));
        Obstacle(area.Transform, "Ramp", RidingGround.RampFoot + new Vector3(0, 0.5f, RidingGround.RampRun / 2f), new Vector3(RidingGround.RampWidth, 1, RidingGround.RampRun));
    }

    private static void Obstacle(Transform parent, string name, Vector3 at, Vector3 size) =>
        World.Empty(name, parent, at).AddComponent<NavMeshObstacle>().Size = size;

    /// <summary>
    /// The rider's two machine effects: sparks that rise while it trains (quicker as it taps) and the burst that
    /// plays each time its energy passes a row of the energy table, whose sparks fly back into the rider.
    /// </summary>
    private static (ParticleEmitter Energy, GameObject SpeedUp) RiderEffects(Transform rider)
    {
        var energy = World.Empty("Energy Sparks", rider, new Vector3(0f, 0.6f, 0f)).AddComponent<ParticleEmitter>();
        energy.Seed = 3;
        energy.EmissionRate = 14f;
        energy.MaxParticles = 60;
        energy.Lifetime = 1.1f;
        energy.StartRadius = 0.5f;
        energy.StartSpeed = 1.6f;
        energy.Gravity = new Vector3(0f, 0.6f, 0f);
        energy.StartSize = 0.08f;
        energy.EndSize = 0.02f;
        energy.StartColor = Palette.Sun;
        energy.EndColor = Palette.Orange.WithAlpha(0f);
        energy.GameObject.SetActive(false);

        var speedUp = World.Empty("Speed Up", rider, new Vector3(0f, 1f, 0f));
        var burst = speedUp.AddComponent<ParticleEmitter>();
        burst.Seed = 5;
        burst.Loop = false;
        burst.BurstCount = 40;
        burst.MaxParticles = 40;
        burst.SpreadAngle = 180f;
        burst.StartSpeed = 3.5f;
        burst.Drag = 2f;
        burst.Lifetime = 0.9f;
        burst.StartSize = 0.16f;
        burst.StartColor = Palette.Orange;
        burst.EndColor = Palette.Pink.WithAlpha(0f);
        var pull = speedUp.AddComponent<ParticleMove>();
        pull.system = burst;
        pull.target = World.Empty("Energy Core", rider, new Vector3(0f, 0.9f, 0f)).Transform;
        speedUp.SetActive(false);
        return (energy, speedUp);
    }

    /// <summary>
    /// The tutorial: a hand in front of the rider that shows it how to ride off (closed until the tutorial shows it
    /// to a new player), then the guide line. Returns the hand's hint.
    /// </summary>
    private static GameObject Tutorial(Scene scene, Transform rider, Vector3 start, Transform gate, PracticeMachine machine)
    {
        var root = World.Empty(scene, "Tutorial");
        var lineObject = World.Empty("Guide Line", root.Transform);
        var line = lineObject.AddComponent<LineRenderer>();
        line.Width = 0.45f;
        line.Color = Color.FromHex("#3AF2FF").WithAlpha(0.9f);
        var guide = lineObject.AddComponent<Guiding_Line>();
        guide._GuidingLine = line;

        var handAt = start + new Vector3(0f, 1.3f, 2.2f);
        var hand = World.Empty("Ride Hint", root.Transform, handAt);
        var handPicture = PracticeMachineBuilder.Picture(hand.Transform, "Hand", Vector3.Zero, 0.7f, LobbyPictures.Hand);
        Effects.SpriteShadow(handPicture.GameObject);
        PracticeMachineBuilder.Label(hand.Transform, "Text", new Vector3(0f, 0.6f, 0f), "Drag (or W A S D) to ride", 0.26f, Palette.Cream);
        var drag = hand.AddComponent<HandDragToMove>();
        drag.speed = 1.2f;
        foreach (var offset in new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 1.2f), new Vector3(0.01f, 0.3f, 0.6f) })
        {
            drag.handPath.Add(World.Empty("Hand Point", root.Transform, handAt + offset));
        }

        var tutorial = root.AddComponent<Tutorial_manager>();
        tutorial._HandMoveTut = hand;
        tutorial._GuidingLine = guide;
        tutorial._Racegate = gate;
        tutorial._Player = rider;
        tutorial._machine = machine.Transform.Find("Check Box");
        hand.SetActive(false);
        return hand;
    }
}
