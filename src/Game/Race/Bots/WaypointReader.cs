using Q.TopDownEngineV01;

namespace PedalRush.Game.Race.Bots;

/// <summary>In a map: before its first frame it tells the bots where the map's waypoints are (<c>GetWayPointList</c>).</summary>
public class WaypointReader : Behaviour
{
    /// <summary>The object whose children "Waypoint0", "Waypoint1", ... are the map's waypoints.</summary>
    public GameObject? _WayPointList;

    protected override void Start() => InGameEvent.PrepareWaypoint(InGameEventType.GetWayPointList, _WayPointList);
}
