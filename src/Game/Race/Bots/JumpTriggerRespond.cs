namespace PedalRush.Game.Race.Bots;

/// <summary>On a bot: answers a box by asking its jump ability (with the ability's chance). No box calls it; it serves content bindings.</summary>
public class JumpTriggerRespond : Behaviour, ITriggerBoxRespondBase
{
    public ICharacterJumpBase? jump;

    public void RespondToTriggerBox(Transform triggerBox) => jump?.Jump();

    protected override void Start() => jump ??= GetComponent<ICharacterJumpBase>();
}
