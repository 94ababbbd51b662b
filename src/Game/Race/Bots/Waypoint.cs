namespace Vrn;

/// <summary>
/// A node of the path that bots steer along, placed in a map: the node before and after it, the width of its
/// gate (along the node's right axis), and optional side branches taken by the branch test of
/// <see cref="PedalRush.Game.Race.WaypointNavigation"/> when <see cref="branchRatio"/> allows.
/// </summary>
public class Waypoint : Behaviour
{
    /// <summary>The node before this one; none at the first.</summary>
    public Waypoint? previousWaypoint;

    /// <summary>The node after this one; none at the last.</summary>
    public Waypoint? nextWaypoint;

    /// <summary>The width of the node's gate, measured along its right axis.</summary>
    public float width = 1f;

    /// <summary>Alternative next nodes; empty for none.</summary>
    public List<Waypoint> branches = new();

    /// <summary>Percentage threshold of the branch test: a higher ratio makes a branch rarer.</summary>
    public int branchRatio = 50;

    /// <summary>A uniformly random point across the gate; each call draws anew.</summary>
    public Vector3 GetPosition()
    {
        var position = Transform.Position;
        var half = Transform.Right * (width / 2f);
        var p = position + half;
        var q = position - half;
        float t = Math.Clamp(Engine.Random.Range(0f, 1f), 0f, 1f);
        return p + ((q - p) * t);
    }

    /// <summary>Whether the node has at least one branch.</summary>
    public bool HasBranches => branches is { Count: > 0 };
}
