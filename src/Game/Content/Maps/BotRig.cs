using Gameplay.Character;
using PedalRush.Engine.Animation;
using PedalRush.Engine.Physics;
using PedalRush.Game.Content.Riders;
using PedalRush.Game.Race.Bots;
using PedalRush.Game.Race.Checkpoints;
using PedalRush.Game.Race;
using PedalRush.Game.Riders;
using Racer = Q.TopDownEngineV01.Character;

namespace PedalRush.Game.Content.Maps;

/// <summary>
/// Builds one bot racer as the race needs it: the riders' body (<see cref="RiderTuning"/>) tagged "Bot", its
/// racer identity (<see cref="Racer"/> of type AIBot), the riding physics <see cref="CharacterMovement"/>
/// with its ray tester, the brain (<see cref="AIBehavior"/>, <see cref="WaypointNavigation"/>,
/// <see cref="WaypointMovementInputReader"/>), the fly, jump and teleport abilities with their box responders, and
/// the respawn pair: <see cref="CharacterRespawn"/> on the bot and a <see cref="CharacterRespawnBox"/> that follows it,
/// and, when asked for, the race's <see cref="ReviveOnDead"/>, which brings it back to its last checkpoint after a
/// death (the race scene adds its own to every racer).
/// The body's origin is at its wheels: a bot placed at a point of the floor stands on it.
/// </summary>
public sealed class BotRig
{
    public const string BotTag = "Bot";

    /// <summary>Layer of the respawn boxes: one that no ray of the riders looks at.</summary>
    public const int RespawnBoxLayer = 2;

    private const string BikeParentName = "Bike Parent";

    private BotRig(GameObject root, GameObject respawnBox)
    {
        Root = root;
        RespawnBoxObject = respawnBox;
        Body = root.GetComponent<Rigidbody>()!;
        Character = root.GetComponent<Racer>()!;
        Movement = root.GetComponent<CharacterMovement>()!;
        Raycast = root.GetComponentInChildren<PlayerRaycast>(includeInactive: true)!;
        Brain = root.GetComponent<AIBehavior>()!;
        Navigation = root.GetComponent<WaypointNavigation>()!;
        InputReader = root.GetComponent<WaypointMovementInputReader>()!;
        Fly = root.GetComponent<RandomFly>()!;
        Jump = root.GetComponent<RandomJump>()!;
        Teleport = root.GetComponent<RandomTeleport>()!;
        Respawn = root.GetComponent<CharacterRespawn>()!;
        RespawnBox = respawnBox.GetComponent<CharacterRespawnBox>()!;
    }

    public GameObject Root { get; }

    /// <summary>The bot's respawn box: a root object of its own, so that it stays active while the bot is deactivated.</summary>
    public GameObject RespawnBoxObject { get; }

    public Rigidbody Body { get; }

    public Racer Character { get; }

    public CharacterMovement Movement { get; }

    public PlayerRaycast Raycast { get; }

    public AIBehavior Brain { get; }

    public WaypointNavigation Navigation { get; }

    public WaypointMovementInputReader InputReader { get; }

    public RandomFly Fly { get; }

    public RandomJump Jump { get; }

    public RandomTeleport Teleport { get; }

    public CharacterRespawn Respawn { get; }

    public CharacterRespawnBox RespawnBox { get; }

    /// <summary>
    /// Builds a bot at a point (its wheels there, facing +Z). With <see cref="BotRigOptions.Active"/> off the bot
    /// is left inactive: the race set-up activates its racers once it has given them their speeds (creation and the
    /// riding physics' enable step run then). The respawn box is active either way; it waits for the bot.
    /// </summary>
    public static BotRig Create(Scene scene, string name, Vector3 position, BotRigOptions? options = null)
    {
        options ??= new BotRigOptions();
        var root = new GameObject(scene, name);
        root.SetActive(false);
        root.Transform.Position = position;
        root.Tag = BotTag;
        var raycast = RiderTuning.AddBody(root);
        var body = root.GetComponent<Rigidbody>()!;

        var character = root.AddComponent<Racer>();
        character.CharacterType = Racer.CharacterTypes.AIBot;
        character.AIIntel = options.Intel;
        character.PlayerName = name;
        character._Speed = options.Speed;
        character._Acle = options.Acceleration;

        var container = new GameObject("Container", root.Transform);
        var lean = container.AddComponent<Animator>();
        var movement = root.AddComponent<CharacterMovement>();
        RiderTuning.Apply(movement);
        movement.playerRaycast = raycast;
        movement.playerContainerTrans = container.Transform;
        movement.playerContainerAnimator = lean;
        if (options.Dressed)
        {
            // a figure on a bike of its own, dressed as the skin attachment does it
            var figure = RiderFigure.Build(container.Transform, RiderLook.Default);
            movement.kidAnimator = figure.Animator;
            figure.Pose.leanAnimator = lean;
            figure.Pose.leanRoot = container.Transform;
            var bikeParent = new GameObject(BikeParentName, container.Transform);
            RiderDressing.DressBot(movement, character, figure, container.Transform, bikeParent.Transform);
        }
        else
        {
            // a plain marker in the bot's colour, for tests and quick looks
            var figure = container.AddComponent<MeshRenderer>();
            figure.Mesh = PrimitiveMesh.Capsule;
            figure.Size = new Vector3(RiderTuning.CapsuleRadius * 2f, RiderTuning.CapsuleHeight / 2f, RiderTuning.CapsuleRadius * 2f);
            figure.Center = new Vector3(0f, RiderTuning.CapsuleHeight / 2f, 0f);
            figure.Color = options.Color;
        }

        var navigation = root.AddComponent<WaypointNavigation>();
        navigation._Movement = movement;
        var brain = root.AddComponent<AIBehavior>();
        brain.movement = movement;
        brain.playerRigidbody = body;
        var reader = root.AddComponent<WaypointMovementInputReader>();
        reader.navigation = navigation;
        reader.movement = movement;
        root.AddComponent<BotAI>();

        var fly = root.AddComponent<RandomFly>();
        fly.flyRatio = options.FlyRatio;
        fly.navigation = navigation;
        var jump = root.AddComponent<RandomJump>();
        jump.jumpRatio = options.JumpRatio;
        jump.movement = movement;
        var teleport = root.AddComponent<RandomTeleport>();
        teleport.teleportRatio = options.TeleportRatio;
        teleport.navigation = navigation;
        root.AddComponent<FlyTriggerRespond>().fly = fly;
        root.AddComponent<JumpTriggerRespond>().jump = jump;
        root.AddComponent<TeleportTriggerBoxRespond>().teleport = teleport;

        var respawn = root.AddComponent<CharacterRespawn>();
        respawn.navigation = navigation;
        respawn.respawnDelay = options.RespawnDelay;
        respawn.onCharacterRespawn.AddPersistentListener(brain.ResetCharacterCameraAndRotation);

        if (options.ReviveOnDeath)
        {
            root.AddComponent<ReviveOnDead>();
        }

        // the racer identity hands the bot's level to the navigation found on its ability objects, and the
        // riding physics takes its ray tester from them
        character.AdditionalAbilityNodes.Add(root);
        character.AdditionalAbilityNodes.Add(raycast.GameObject);
        character.AIbehavior = brain;

        var box = CreateRespawnBox(scene, name, root.Transform, position, options);
        if (options.Active)
        {
            root.SetActive(true);
        }

        return new BotRig(root, box);
    }

    /// <summary>The rig of a bot built by <see cref="Create"/>, found again from its object.</summary>
    public static BotRig? Of(GameObject root)
    {
        if (root.GetComponent<BotAI>() is null)
        {
            return null;
        }

        foreach (var box in root.Engine.Scenes.FindObjectsOfType<CharacterRespawnBox>(includeInactive: true))
        {
            if (box.character == root.Transform)
            {
                return new BotRig(root, box.GameObject);
            }
        }

        return null;
    }

    private static GameObject CreateRespawnBox(Scene scene, string name, Transform bot, Vector3 position, BotRigOptions options)
    {
        var go = new GameObject(scene, "Respawn Box " + name);
        go.Transform.Position = position;
        go.Layer = RespawnBoxLayer;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        float height = options.RespawnDepth + options.RespawnCeiling;
        trigger.Size = new Vector3(1.5f, height, 1.5f);

        // the box keeps the height it starts at; it reaches RespawnDepth below the start and RespawnCeiling above
        trigger.Center = new Vector3(0f, (options.RespawnCeiling - options.RespawnDepth) / 2f, 0f);
        go.AddComponent<CharacterRespawnBox>().character = bot;
        return go;
    }
}
