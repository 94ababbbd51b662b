using Gameplay.Character;
using PedalRush.Engine.Physics;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Lobby;

/// <summary>
/// On the player's lobby rider: getting on a machine docks the rider on the machine's seat (kinematic, parented,
/// unable to ride) with the wheels turning in place; getting off releases it where it sits.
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
