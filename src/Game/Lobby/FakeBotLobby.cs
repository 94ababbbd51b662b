using Gameplay.Bicycle;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Lobby;

/// <summary>
/// A decorative bot seated on a practice machine, pedalling in place. It hides while the player is on its machine
/// and shows again on any machine exit; it stays subscribed while hidden so that exit can bring it back.
/// </summary>
public class FakeBotLobby : Behaviour, QnEventListener<LobbyEvent>
{
    /// <summary>Wheel speed of a bot pedalling in place.</summary>
    public const float PedalSpeed = 2f;

    public BicycleController? bicycleController;

    public PracticeMachine? _CurrentMachine;

    /// <summary>Seats the bot on the machine's seat.</summary>
    public void Setmachine(PracticeMachine machine)
    {
        _CurrentMachine = machine;
        Transform.SetParent(machine.GetAnchorPos(), worldPositionStays: false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    public void OnQnEvent(LobbyEvent eventType)
    {
        switch (eventType.EventType)
        {
            case LobbyEventType.OnMachine when _CurrentMachine is not null && ReferenceEquals(eventType.Machine, _CurrentMachine):
                GameObject.SetActive(false);
                break;
            case LobbyEventType.OutMachine:
                GameObject.SetActive(true);
                break;
        }
    }

    protected override void Awake() => this.QnEventStartListening<LobbyEvent>();

    protected override void Update() => bicycleController?.UpdateBikeVisual(PedalSpeed, 1f);

    protected override void OnDestroy() => this.QnEventStopListening<LobbyEvent>();
}
