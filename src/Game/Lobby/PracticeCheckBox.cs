using PedalRush.Engine.Physics;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Lobby;

/// <summary>
/// The trigger zone in front of a machine: the player entering it with at least the machine's
/// <see cref="PracticeMachine.PowerToUnlock"/> energy is offered the machine, leaving it withdraws the offer.
/// Only a collider tagged "Player" counts.
/// </summary>
public class PracticeCheckBox : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    public const string PlayerTag = "Player";

    public PracticeMachine? _machine;

    /// <summary>Sent as the energy of the locked-machine event; the entry test reads the machine's own value.</summary>
    public int PowerToUnlock;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag) || _machine is null)
        {
            return;
        }

        int energy = PlayerData.Instance?.PlayerEnergy ?? 0;
        if (energy < _machine.PowerToUnlock)
        {
            LobbyEvent.OnlockMachine(LobbyEventType.Onlockmachine, _machine, PowerToUnlock);
            return;
        }

        LobbyEvent.OnMachine(LobbyEventType.OnPopUpMachine, _machine);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(PlayerTag) && _machine is not null)
        {
            LobbyEvent.OnMachine(LobbyEventType.OffPopUpMachine, _machine);
        }
    }
}
