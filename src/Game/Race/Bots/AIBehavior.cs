using CharacterMovement = Gameplay.Character.CharacterMovement;
using PedalRush.Engine.Physics;
using PedalRush.Game.Riders;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Race.Bots;

/// <summary>
/// A bot's driver: it runs the riding physics' landing check each frame and its riding step each physics step,
/// and when its own bot dies it stops the body and straightens it (the respawn moves it).
/// </summary>
public class AIBehavior : Behaviour, QnEventListener<InGameEvent>
{
    public Rigidbody? playerRigidbody;

    public CharacterMovement? movement;

    /// <summary>The racer identity of its own object, looked up when created.</summary>
    public Character? _Char;

    /// <summary>True at creation; it has no effect.</summary>
    public bool firstTimeEnable = true;

    /// <summary>Nothing reads it.</summary>
    public bool CanNotTouchByRepawnBox { get; set; }

    /// <summary>Stops the body and turns it to face world +Z.</summary>
    public void ResetCharacterCameraAndRotation()
    {
        if (playerRigidbody is not null)
        {
            playerRigidbody.Velocity = Vector3.Zero;
        }

        Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>Collisions between the riders and layers 0, 6 and 11 off (for every rider: the switch is per layer pair).</summary>
    public void IgnoreObstacle() => RiderLayers.SetObstacleCollisions(Engine, collide: false);

    public void UnIgnoreObstacle() => RiderLayers.SetObstacleCollisions(Engine, collide: true);

    public void OnQnEvent(InGameEvent eventType)
    {
        if (eventType.EventType == InGameEventType.OnDead && eventType._Character is not null && eventType._Character == _Char)
        {
            ResetCharacterCameraAndRotation();
        }
    }

    protected override void Awake()
    {
        _Char = GetComponent<Character>();
        playerRigidbody ??= GetComponent<Rigidbody>();
        movement ??= GetComponent<CharacterMovement>();
        this.QnEventStartListening<InGameEvent>();
    }

    protected override void OnDestroy() => this.QnEventStopListening<InGameEvent>();

    protected override void Update() => movement?.OnUpdate();

    protected override void FixedUpdate() => movement?.Move();
}
