using System.Numerics;

namespace PedalRush.Engine.Navigation;

/// <summary>
/// One engine's walkable area as a grid over the ground plane: a cell is walkable when a surface's top covers its
/// centre, no grown obstacle does, and no neighbour lies more than a step above or below it; its height is the
/// highest covering top. Paths are a jump-point A* over the cells (eight neighbours, never cutting a blocked
/// corner), pulled tight by line of sight. Everything a query needs is kept between queries, so a query allocates
/// nothing once the arrays have grown to the grid.
/// </summary>
internal sealed partial class NavMeshGrid
{
    /// <summary>Edge of one cell, metres.</summary>
    internal const float CellSize = 0.25f;

    /// <summary>An end farther than this from every walkable point has no path.</summary>
    internal const float MaxSnapDistance = 2f;


    private readonly List<NavMeshSurface> surfaces = new();
    private readonly List<NavMeshObstacle> obstacles = new();
    private readonly List<Placement> surfacePlacements = new();
    private readonly List<Placement> obstaclePlacements = new();
    private bool dirty = true;
    private int builtVersion = -1;

    // the grid has a ring of blocked cells round the surfaces, so a walk over walkable cells never leaves the arrays
    private int width;
    private int depth;
    private float originX;
    private float originZ;
    private float[] heights = Array.Empty<float>();
    private bool[] walkable = Array.Empty<bool>();
    private int[] components = Array.Empty<int>();

    internal NavMeshGrid()
    {
    }

    /// <summary>Times the grid was rasterised, for checks that it rebuilds only on change.</summary>
    internal int BuildCount { get; private set; }

    public void Add(NavMeshSurface surface) => Track(surfaces, surface);

    public void Remove(NavMeshSurface surface) => dirty |= surfaces.Remove(surface);

    public void Add(NavMeshObstacle obstacle) => Track(obstacles, obstacle);

    public void Remove(NavMeshObstacle obstacle) => dirty |= obstacles.Remove(obstacle);

    /// <summary>Rasterises the walkable area now if anything changed, so the next path query need not.</summary>
    public void Prepare() => EnsureBuilt();

    /// <summary>Whether a world point's cell is walkable (after any pending rebuild).</summary>
    internal bool IsWalkable(Vector3 point)
    {
        EnsureBuilt();
        int x = (int)MathF.Floor((point.X - originX) / CellSize);
        int z = (int)MathF.Floor((point.Z - originZ) / CellSize);
        return x >= 0 && z >= 0 && x < width && z < depth && walkable[(z * width) + x];
    }

    /// <summary>Writes the corners of the way from <paramref name="source"/> to <paramref name="target"/>; false when there is none.</summary>
    public bool FindPath(Vector3 source, Vector3 target, NavMeshPath path)
    {
        EnsureBuilt();
        if (!Snap(source, out var start, out int startCell) || !Snap(target, out var end, out int endCell)
            || components[startCell] != components[endCell])
        {
            return false;
        }

        int count;
        if (startCell == endCell || LineOfSight(start, end))
        {
            count = 0;
            AddCorner(ref count, start);
            AddCorner(ref count, end);
        }
        else
        {
            int cells = Search(startCell, endCell);
            if (cells == 0)
            {
                return false;
            }

            count = Pull(start, end, cells);
        }

        path.SetCorners(corners.AsSpan(0, count));
        return true;
    }

    private void Track<T>(List<T> list, T item)
        where T : class
    {
        if (!list.Contains(item))
        {
            list.Add(item);
            dirty = true;
        }
    }

    private void EnsureBuilt()
    {
        if (dirty || builtVersion != NavMesh.Version || Moved(surfaces, surfacePlacements) || Moved(obstacles, obstaclePlacements))
        {
            Build();
        }
    }

    private static bool Moved<T>(List<T> items, List<Placement> placements)
        where T : Behaviour
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (Placement.Of(items[i]) != placements[i])
            {
                return true;
            }
        }

        return false;
    }

    private int CellX(int cell) => cell % width;

    private int CellZ(int cell) => cell / width;

    private Vector3 CellCentre(int cell) =>
        new(originX + ((CellX(cell) + 0.5f) * CellSize), heights[cell], originZ + ((CellZ(cell) + 0.5f) * CellSize));

    /// <summary>The nearest walkable point within <see cref="MaxSnapDistance"/> and its cell.</summary>
    private bool Snap(Vector3 point, out Vector3 snapped, out int cell)
    {
        snapped = default;
        cell = -1;
        float gx = (point.X - originX) / CellSize;
        float gz = (point.Z - originZ) / CellSize;
        int reach = (int)MathF.Ceiling(MaxSnapDistance / CellSize);
        if (width == 0 || !(gx > -reach - 1 && gz > -reach - 1 && gx < width + reach + 1 && gz < depth + reach + 1))
        {
            return false;
        }

        int cx = (int)MathF.Floor(gx), cz = (int)MathF.Floor(gz);
        float best = MaxSnapDistance * MaxSnapDistance;

        // a point snapped into another cell stays strictly inside it, so it maps back to that cell
        const float Inset = CellSize * 1e-3f;
        for (int z = Math.Max(0, cz - reach); z <= Math.Min(depth - 1, cz + reach); z++)
        {
            for (int x = Math.Max(0, cx - reach); x <= Math.Min(width - 1, cx + reach); x++)
            {
                int i = (z * width) + x;
                if (!walkable[i])
                {
                    continue;
                }

                float left = originX + (x * CellSize), near = originZ + (z * CellSize);
                var onCell = x == cx && z == cz
                    ? new Vector3(point.X, heights[i], point.Z)
                    : new Vector3(
                        Math.Clamp(point.X, left + Inset, left + CellSize - Inset),
                        heights[i],
                        Math.Clamp(point.Z, near + Inset, near + CellSize - Inset));
                float d = Vector3.DistanceSquared(point, onCell);
                if (d <= best)
                {
                    best = d;
                    snapped = onCell;
                    cell = i;
                }
            }
        }

        return cell >= 0;
    }

    /// <summary>Where a surface or obstacle stands, compared between queries to notice that it moved.</summary>
    private readonly record struct Placement(Vector3 Center, Vector3 Size, Quaternion Rotation)
    {
        public static Placement Of(Behaviour item)
        {
            var t = item.Transform;
            var size = item switch
            {
                NavMeshSurface s => s.Size,
                NavMeshObstacle o => o.Size,
                _ => Vector3.Zero,
            };

            // surfaces stay axis-aligned: their rotation never matters
            var rotation = item is NavMeshObstacle ? t.Rotation : Quaternion.Identity;
            return new Placement(t.Position, Vector3.Abs(size * t.LossyScale), rotation);
        }
    }
}
