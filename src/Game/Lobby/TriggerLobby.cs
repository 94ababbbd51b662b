using PedalRush.Engine.Physics;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Lobby;

/// <summary>
/// A free-reward zone: the rider's entry raises the event that opens one of the free-reward panels. Any entry or
/// exit disarms it; it re-arms once <see cref="RearmSeconds"/> of frame time have passed since it was disarmed.
/// </summary>
/// <remarks>An exit while it is still disarmed does not restart the wait; an exit after re-arming starts a new one.</remarks>
public class TriggerLobby : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    public const float RearmSeconds = 5f;

    public TriggerType _CurrentType;

    /// <summary>Seconds spent disarmed so far.</summary>
    public float TimeDelay;

    /// <summary>Whether the zone fires on the next entry.</summary>
    public bool CanTrigger;

    public void OnTriggerEnter(Collider other)
    {
        if (!CanTrigger || !other.GameObject.CompareTag("Player"))
        {
            return;
        }

        CanTrigger = false;
        LobbyEvent.Trigger(_CurrentType switch
        {
            TriggerType.FreeSkin => LobbyEventType.TriggerFreeSkin,
            TriggerType.FreePet2 => LobbyEventType.TrigferFreePet2,
            _ => LobbyEventType.TrigferFreePet,
        });
    }

    public void OnTriggerExit(Collider other) => CanTrigger = false;

    protected override void Start() => CanTrigger = true;

    protected override void Update()
    {
        if (CanTrigger)
        {
            return;
        }

        TimeDelay += Time.DeltaTime;
        if (TimeDelay >= RearmSeconds)
        {
            CanTrigger = true;
            TimeDelay = 0f;
        }
    }
}
