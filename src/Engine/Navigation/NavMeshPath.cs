using System.Numerics;

namespace PedalRush.Engine.Navigation;

/// <summary>The result of <see cref="NavMesh.CalculatePath(Vector3, Vector3, int, NavMeshPath)"/>; one instance can serve every query.</summary>
public sealed class NavMeshPath
{
    /// <summary>The corner points from the start to the end, both snapped onto the walkable area; empty when there is no path.</summary>
    public Vector3[] Corners { get; internal set; } = Array.Empty<Vector3>();

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public int CornerCount => Corners.Length;

    public void ClearCorners() => Corners = Array.Empty<Vector3>();

    /// <summary>Fills the corners, re-using the array when its length already fits.</summary>
    internal void SetCorners(ReadOnlySpan<Vector3> corners)
    {
        if (Corners.Length != corners.Length)
        {
            Corners = corners.Length == 0 ? Array.Empty<Vector3>() : new Vector3[corners.Length];
        }

        corners.CopyTo(Corners);
    }
}
