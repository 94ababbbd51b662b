using System.Numerics;
using Gameplay.Character;
using PedalRush.Engine;
using PedalRush.Engine.Input;
using PedalRush.Engine.Physics;
using PedalRush.Engine.Testing;
using PedalRush.Game.Ads;
using PedalRush.Game.Content.Riders;
using PedalRush.Game.Core;
using Q.TopDownEngineV01;

namespace PedalRush.TestSupport.Riders;

/// <summary>
/// A headless engine whose frames are exactly one 0.02 s physics step, with a profile, a large flat floor (top at
/// y = 0) and builders for the player's and the bots' riders. Disposing destroys everything, so no rider of one
/// test still listens on the bus in the next.
/// </summary>
public sealed class RidingTrack : IDisposable
{
    public const float Step = 0.02f;

    private RidingTrack(bool floor)
    {
        Host = GameTestHost.Create(frameSeconds: Step);
        new GameObject("Ads Manager").AddComponent<MAX_Manager>();
        Profile = new GameObject("Player Data").AddComponent<PlayerData>();
        if (floor)
        {
            Box(new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400));
        }

        // a boost stamp of 0 holds the window open for the first seconds of game time: start past it
        Host.RunSeconds(3.2);
    }

    public TestHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public PhysicsWorld World => Engine.Services.Get<PhysicsWorld>();

    public PlayerData Profile { get; }

    public ScriptedInput Input => Host.Input;

    public static RidingTrack Create(bool floor = true) => new(floor);

    public BoxCollider Box(Vector3 centre, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(Engine, "box", null) { Layer = layer };
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>The player's rider, its stick read along <paramref name="camera"/> (world axes when none); not yet released.</summary>
    public PlayerMovement Player(Vector3 position, Transform? camera = null)
    {
        var joystick = new GameObject(Engine, "Joystick", null).AddComponent<OnScreenJoystick>();
        var movement = PlayerRig.Rider(Engine.Scenes.ActiveScene, position, joystick, camera);
        Host.RunFrame();
        return movement;
    }

    /// <summary>A bike load with the profile at this speed and acceleration: the rider takes both and is released.</summary>
    public void Load(float speed = 6.5f, float accel = 0.06f)
    {
        Profile.PlayerSpeed = speed;
        Profile.PlayerAccle = accel;
        LobbyEvent.Trigger(LobbyEventType.OnloadSkinBike);
    }

    public PlayerMovement LoadedPlayer(Vector3 position, float speed = 6.5f, float accel = 0.06f, Transform? camera = null)
    {
        var rider = Player(position, camera);
        Load(speed, accel);
        return rider;
    }

    /// <summary>A camera turned <paramref name="yaw"/> degrees from world +Z, for reading the stick at any heading.</summary>
    public Transform Camera(float yaw)
    {
        var camera = new GameObject(Engine, "Camera", null).Transform;
        camera.Rotation = EulerMath.FromEuler(20f, yaw, 0f);
        return camera;
    }

    /// <summary>A bot rider with the racer's speed and acceleration, driven by the plain bot driver.</summary>
    public CharacterMovement Bot(Vector3 position, float speed, float accel)
    {
        var bot = new GameObject(Engine, "Bot", null) { Tag = "Bot" };
        bot.Transform.Position = position;
        bot.SetActive(false);
        var raycast = RiderTuning.AddBody(bot);
        var racer = bot.AddComponent<Q.TopDownEngineV01.Character>();
        racer._Speed = speed;
        racer._Acle = accel;
        racer.AdditionalAbilityNodes.Add(raycast.GameObject);
        var container = new GameObject(Engine, "Container", bot.Transform);
        var movement = bot.AddComponent<CharacterMovement>();
        RiderTuning.Apply(movement);
        movement.playerContainerTrans = container.Transform;
        var driver = bot.AddComponent<Gameplay.Character.Character>();
        driver.movement = movement;
        driver.playerRigidbody = bot.GetComponent<Rigidbody>();
        bot.SetActive(true);
        return movement;
    }

    public void Steps(int count) => Host.RunFrames(count);

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    /// <summary>Runs steps until the condition holds; fails after the given number.</summary>
    public int StepsUntil(Func<bool> condition, int maxSteps = 500)
    {
        for (int i = 0; i < maxSteps; i++)
        {
            if (condition())
            {
                return i;
            }

            Host.RunFrame();
        }

        throw new TimeoutException($"not reached within {maxSteps} steps");
    }

    /// <summary>The rider's heading in degrees from world +Z, turning right positive, -180..180.</summary>
    public static float Heading(Component rider)
    {
        var f = rider.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    public static float GroundSpeed(Component rider) =>
        new Vector2(rider.GetComponent<Rigidbody>()!.Velocity.X, rider.GetComponent<Rigidbody>()!.Velocity.Z).Length();

    public void Dispose()
    {
        Host.DestroyEverything();
        Host.Dispose();
    }
}
