using CharacterMovement = Gameplay.Character.CharacterMovement;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Race.Bots;

/// <summary>
/// A bot's jump ability: <see cref="Jump"/> jumps with chance <see cref="jumpRatio"/>; a <c>Jump</c> event for
/// its own bot (a jump box) jumps at once, without the chance.
/// </summary>
public class RandomJump : Behaviour, ICharacterJumpBase, QnEventListener<InGameEvent>
{
    public int jumpRatio = 50;

    public CharacterMovement? movement;

    public void Jump()
    {
        if (AbilityChance.Fires(Engine, jumpRatio))
        {
            movement?.Jump();
        }
    }

    public void OnQnEvent(InGameEvent eventType)
    {
        if (eventType.EventType == InGameEventType.Jump && movement is not null
            && eventType._Character is not null && eventType._Character == movement.GetCharacter())
        {
            movement.Jump();
        }
    }

    protected override void Awake()
    {
        movement ??= GetComponent<CharacterMovement>();
        this.QnEventStartListening<InGameEvent>();
    }

    protected override void OnDestroy() => this.QnEventStopListening<InGameEvent>();
}
