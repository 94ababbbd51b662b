using Vrn;

namespace PedalRush.Game.Race.Bots;

/// <summary>A bot's teleport ability: with chance <see cref="teleportRatio"/> the bot is moved to the destination and heads for the box's next node.</summary>
public class RandomTeleport : Behaviour, ICharacterTeleportBase
{
    public int teleportRatio = 50;

    public WaypointNavigation? navigation;

    public void Teleport(Vector3 destination, Waypoint? nextWaypoint)
    {
        if (!AbilityChance.Fires(Engine, teleportRatio))
        {
            return;
        }

        Transform.Position = destination;
        if (navigation is not null)
        {
            navigation.currentWaypoint = nextWaypoint;
            navigation.StartNavigating();
        }
    }

    protected override void Start() => navigation ??= GetComponent<WaypointNavigation>();
}
