using Vrn;

namespace PedalRush.Game.Race.Bots;

/// <summary>A bot ability that a teleport box asks for.</summary>
public interface ICharacterTeleportBase
{
    void Teleport(Vector3 destination, Waypoint? nextWaypoint);
}
