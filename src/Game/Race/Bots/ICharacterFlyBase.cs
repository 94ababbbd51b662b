using Vrn;

namespace PedalRush.Game.Race.Bots;

/// <summary>A bot ability that a fly box asks for.</summary>
public interface ICharacterFlyBase
{
    void Fly(Vector3 destination, float maxHeight, Waypoint? nextWaypoint);
}
