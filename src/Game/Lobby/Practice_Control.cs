using Gameplay.Character;
using PedalRush.Engine.Physics;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Lobby;

/// <summary>
/// On the player's lobby rider: getting on a machine docks the rider on the machine's seat (kinematic, parented,
/// unable to ride, facing the way the seat faces whatever heading it came in with) with the wheels turning in
/// place; getting off releases it where it sits.
/// </summary>
public class Practice_Control : Behaviour, QnEventListener<LobbyEvent>
{
    /// <summary>The speed the wheels and crank turn at while docked.</summary>
    public const float DockedWheelSpeed = 2f;

    public Rigidbody? rb;

    public PlayerMovement? _PlayerMoverment;

    /// <summary>The rider is docked on a machine.</summary>
    public bool _isOnPractice;

    public void OnQnEvent(LobbyEvent eventType)
    {
        switch (eventType.EventType)
        {
            case LobbyEventType.OnMachine:
                Dock(eventType.Machine);
                break;
            case LobbyEventType.OutMachine:
                Release();
                break;
        }
    }

    protected override void OnEnable() => this.QnEventStartListening<LobbyEvent>();

    protected override void OnDestroy() => this.QnEventStopListening<LobbyEvent>();

    protected override void Update()
    {
        if (_isOnPractice)
        {
            _PlayerMoverment?.UpdateBikeVisual(DockedWheelSpeed, 0f);
        }
    }

    private void Dock(PracticeMachine? machine)
    {
        if (rb is not null)
        {
            rb.IsKinematic = true;
        }

        Transform.SetParent(machine?.GetAnchorPos());
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;

        // the body's rotation is locked, so a turn of the transform alone would be undone by the next physics
        // step: the body is put on the seat itself, facing the way the seat faces
        if (rb is not null)
        {
            rb.Position = Transform.Position;
            rb.Rotation = Transform.Rotation;
        }
        _isOnPractice = true;
        if (_PlayerMoverment is not null)
        {
            _PlayerMoverment.CanMove = false;
        }
    }

    private void Release()
    {
        if (rb is not null)
        {
            rb.IsKinematic = false;
        }

        Transform.SetParent(null, worldPositionStays: true);
        _isOnPractice = false;
        if (_PlayerMoverment is not null)
        {
            _PlayerMoverment.CanMove = true;
        }
    }
}
