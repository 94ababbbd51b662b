namespace PedalRush.Game.Race.Bots;

/// <summary>On a bot: answers a teleport box by asking its teleport ability with the box's destination and next node.</summary>
public class TeleportTriggerBoxRespond : Behaviour, ITriggerBoxRespondBase
{
    public ICharacterTeleportBase? teleport;

    public void RespondToTriggerBox(Transform triggerBox)
    {
        // a box without a destination has nowhere to send the bot
        if (teleport is null || triggerBox.GetComponent<TeleportTriggerBox>() is not { destination: { IsAlive: true } destination } box)
        {
            return;
        }

        teleport.Teleport(destination.Position, box.nextWaypoint);
    }

    protected override void Start() => teleport ??= GetComponent<ICharacterTeleportBase>();
}
