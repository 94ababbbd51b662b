using Gameplay.Character;
using Vrn;

namespace PedalRush.Game.Race.Bots;

/// <summary>
/// A bot's fly ability: with chance <see cref="flyRatio"/> the bot enters the fly state (jumps are ignored until
/// it lands on a flag) and heads for the fly box's next node. The bot is not launched: the destination and height
/// are not used.
/// </summary>
public class RandomFly : Behaviour, ICharacterFlyBase
{
    public int flyRatio = 50;

    public WaypointNavigation? navigation;

    public void Fly(Vector3 destination, float maxHeight, Waypoint? nextWaypoint)
    {
        if (!AbilityChance.Fires(Engine, flyRatio))
        {
            return;
        }

        GetComponent<CharacterMovement>()?.Fly();
        if (navigation is not null)
        {
            navigation.currentWaypoint = nextWaypoint;
            navigation.StartNavigating();
        }
    }

    protected override void Start() => navigation ??= GetComponent<WaypointNavigation>();
}
