namespace PedalRush.Game.Race.Bots;

/// <summary>On a bot: answers a fly box by asking its fly ability with the box's destination, height and next node.</summary>
public class FlyTriggerRespond : Behaviour, ITriggerBoxRespondBase
{
    public ICharacterFlyBase? fly;

    public void RespondToTriggerBox(Transform triggerBox)
    {
        if (fly is null || triggerBox.GetComponent<FlyTriggerBox>() is not { } box)
        {
            return;
        }

        var destination = box.destination is { IsAlive: true } target ? target.Position : triggerBox.Position;
        fly.Fly(destination, box.maxFlyHeight, box.nextWaypoint);
    }

    protected override void Start() => fly ??= GetComponent<ICharacterFlyBase>();
}
