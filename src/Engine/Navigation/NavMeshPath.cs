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

    // one array per corner count met so far: a path planned again every frame, whose count changes as the
    // rider moves, allocates only the first time it meets a count
    private Vector3[]?[] byCount = Array.Empty<Vector3[]?>();

    /// <summary>Fills the corners, re-using an array of that length when the path has had one.</summary>
    internal void SetCorners(ReadOnlySpan<Vector3> corners)
    {
        if (Corners.Length != corners.Length)
        {
            Corners = corners.Length == 0 ? Array.Empty<Vector3>() : Kept(corners.Length);
        }

        corners.CopyTo(Corners);
    }

    private Vector3[] Kept(int count)
    {
        if (count >= byCount.Length)
        {
            Array.Resize(ref byCount, Math.Max(count + 1, byCount.Length * 2));
        }

        return byCount[count] ??= new Vector3[count];
    }
}
