using System.Numerics;

namespace PedalRush.Engine.Navigation;

/// <summary>The result of <see cref="NavMesh.CalculatePath(Vector3, Vector3, int, NavMeshPath)"/>; one instance can serve every query.</summary>
public sealed class NavMeshPath
{
    // room for the corners of any path through a furnished hall; a longer one grows it once
    private const int InitialCapacity = 32;

    // one buffer serves every query: a path planned again every frame, whose count changes as the rider moves,
    // allocates nothing
    private Vector3[] corners = new Vector3[InitialCapacity];
    private int count;

    /// <summary>The corner points from the start to the end, both snapped onto the walkable area; empty when there is no path.</summary>
    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, count);

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public int CornerCount => count;

    public void ClearCorners() => count = 0;

    /// <summary>Fills the corners, growing the buffer only for a path longer than any before.</summary>
    internal void SetCorners(ReadOnlySpan<Vector3> points)
    {
        if (points.Length > corners.Length)
        {
            corners = new Vector3[Math.Max(points.Length, corners.Length * 2)];
        }

        points.CopyTo(corners);
        count = points.Length;
    }
}
