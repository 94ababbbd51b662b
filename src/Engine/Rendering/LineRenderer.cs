using System.Numerics;

namespace PedalRush.Engine.Rendering;

/// <summary>
/// A polyline through <see cref="PositionCount"/> points, drawn as a flat ribbon facing up (a guide line on the
/// floor) in an unlit colour. Points are in world space, or in the object's space when <see cref="UseWorldSpace"/>
/// is off. While enabled on an active object it is in the engine's <see cref="RenderRegistry"/>.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    private RenderRegistry? registry;
    private Vector3[] points = Array.Empty<Vector3>();
    private int count;

    /// <summary>Points in use; growing keeps the old ones and adds points at the origin, shrinking drops the last.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            int wanted = Math.Max(0, value);
            if (wanted > points.Length)
            {
                Array.Resize(ref points, Math.Max(wanted, points.Length * 2));
            }

            // points beyond the old count may hold stale values from an earlier, longer line
            if (wanted > count)
            {
                Array.Clear(points, count, wanted - count);
            }

            count = wanted;
        }
    }

    /// <summary>Makes room for <paramref name="points"/> points, so a line that grows to them in play allocates nothing.</summary>
    public void EnsureCapacity(int points)
    {
        if (points > this.points.Length)
        {
            Array.Resize(ref this.points, points);
        }
    }

    /// <summary>Ribbon width in world units.</summary>
    public float Width { get; set; } = 0.3f;

    public Color Color { get; set; } = Color.White;

    /// <summary>On: points are world positions; off: they are in the object's space and follow it.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return points[index];
    }

    /// <summary>Replaces all points; <see cref="PositionCount"/> becomes the span's length.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(points);
    }

    /// <summary>A point in world space, whichever space the points are kept in.</summary>
    internal Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    protected internal override void OnEnable()
    {
        registry ??= Engine.Services.Get<RenderRegistry>();
        registry.Add(this);
    }

    protected internal override void OnDisable() => registry?.Remove(this);

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the line has {count} points");
        }
    }
}
