namespace PedalRush.Engine.Navigation;

/// <summary>How a path query ended.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path reaches the end.</summary>
    PathComplete,

    /// <summary>The path stops short of the end. The grid never gives one: an unreachable end is <see cref="PathInvalid"/>.</summary>
    PathPartial,

    /// <summary>No path: an end is off the walkable area, or nothing connects the two.</summary>
    PathInvalid,
}
