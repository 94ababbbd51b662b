using System.Numerics;

namespace PedalRush.Engine.Navigation;

/// <summary>Rasterising the surfaces and obstacles into the grid.</summary>
internal sealed partial class NavMeshGrid
{
    // an obstacle carves where it overlaps the space an agent of this height fills above the floor
    private const float AgentHeight = 2f;
    private const float FloorTolerance = 0.05f;

    // neighbouring cells farther apart in height than this are both blocked: a raised surface is a ledge, not a step
    private const float MaxStepHeight = 0.5f;

    private const float Diagonal = 1.41421356f;

    private void Build()
    {
        dirty = false;
        builtVersion = NavMesh.Version;
        BuildCount++;
        Snapshot(surfaces, surfacePlacements);
        Snapshot(obstacles, obstaclePlacements);

        if (surfacePlacements.Count == 0)
        {
            width = depth = 0;
            return;
        }

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var s in surfacePlacements)
        {
            minX = MathF.Min(minX, s.Center.X - (s.Size.X * 0.5f));
            maxX = MathF.Max(maxX, s.Center.X + (s.Size.X * 0.5f));
            minZ = MathF.Min(minZ, s.Center.Z - (s.Size.Z * 0.5f));
            maxZ = MathF.Max(maxZ, s.Center.Z + (s.Size.Z * 0.5f));
        }

        // one blocked cell on every side: no surface covers a border cell's centre
        originX = minX - CellSize;
        originZ = minZ - CellSize;
        width = (int)MathF.Ceiling((maxX - minX) / CellSize) + 2;
        depth = (int)MathF.Ceiling((maxZ - minZ) / CellSize) + 2;
        int cells = width * depth;
        Allocate(cells);

        Array.Fill(heights, float.NaN, 0, cells);
        foreach (var s in surfacePlacements)
        {
            RasteriseSurface(s);
        }

        foreach (var o in obstaclePlacements)
        {
            Carve(o);
        }

        BlockLedges();
        FindRuns();
        LabelComponents();
    }

    private static void Snapshot<T>(List<T> items, List<Placement> placements)
        where T : Behaviour
    {
        placements.Clear();
        foreach (var item in items)
        {
            placements.Add(Placement.Of(item));
        }
    }

    private void Allocate(int cells)
    {
        if (heights.Length >= cells)
        {
            return;
        }

        heights = new float[cells];
        walkable = new bool[cells];
        components = new int[cells];
        AllocateSearch(cells);
    }

    private void RasteriseSurface(Placement s)
    {
        float top = s.Center.Y + (s.Size.Y * 0.5f);
        CellRange(s.Center.X - (s.Size.X * 0.5f), s.Center.X + (s.Size.X * 0.5f), originX, width, out int x0, out int x1);
        CellRange(s.Center.Z - (s.Size.Z * 0.5f), s.Center.Z + (s.Size.Z * 0.5f), originZ, depth, out int z0, out int z1);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int i = (z * width) + x;
                if (float.IsNaN(heights[i]) || heights[i] < top)
                {
                    heights[i] = top;
                }
            }
        }
    }

    /// <summary>Blocks the cells whose centres lie within the agent's radius of the obstacle's footprint.</summary>
    private void Carve(Placement o)
    {
        // a footprint thinner than a cell still blocks every cell it touches
        float reach = MathF.Max(NavMesh.AgentRadius, CellSize * 0.5f * Diagonal);
        var turned = Vector3.Transform(Vector3.UnitX, o.Rotation);
        var flat = new Vector2(turned.X, turned.Z);
        var axisX = flat.LengthSquared() > 1e-6f ? Vector2.Normalize(flat) : Vector2.UnitX;
        var axisZ = new Vector2(-axisX.Y, axisX.X);
        float hx = o.Size.X * 0.5f, hz = o.Size.Z * 0.5f;
        float extentX = (MathF.Abs(axisX.X) * hx) + (MathF.Abs(axisZ.X) * hz) + reach;
        float extentZ = (MathF.Abs(axisX.Y) * hx) + (MathF.Abs(axisZ.Y) * hz) + reach;
        float bottom = o.Center.Y - (o.Size.Y * 0.5f);
        float top = o.Center.Y + (o.Size.Y * 0.5f);

        CellRange(o.Center.X - extentX, o.Center.X + extentX, originX, width, out int x0, out int x1);
        CellRange(o.Center.Z - extentZ, o.Center.Z + extentZ, originZ, depth, out int z0, out int z1);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int i = (z * width) + x;
                float floor = heights[i];
                if (float.IsNaN(floor) || top < floor - FloorTolerance || bottom > floor + AgentHeight)
                {
                    continue;
                }

                var d = new Vector2(originX + ((x + 0.5f) * CellSize) - o.Center.X, originZ + ((z + 0.5f) * CellSize) - o.Center.Z);
                float outX = MathF.Max(MathF.Abs(Vector2.Dot(d, axisX)) - hx, 0f);
                float outZ = MathF.Max(MathF.Abs(Vector2.Dot(d, axisZ)) - hz, 0f);
                if ((outX * outX) + (outZ * outZ) <= reach * reach)
                {
                    heights[i] = float.NaN;
                }
            }
        }
    }

    /// <summary>The cells whose centres lie in [min, max] along one axis, clipped to the grid (empty when min &gt; max).</summary>
    private static void CellRange(float min, float max, float origin, int cells, out int first, out int last)
    {
        first = Math.Max(0, (int)MathF.Ceiling(((min - origin) / CellSize) - 0.5f));
        last = Math.Min(cells - 1, (int)MathF.Floor(((max - origin) / CellSize) - 0.5f));
    }

    /// <summary>
    /// A cell is walkable when it has a floor and no neighbour's floor is more than a step away: then any two
    /// walkable neighbours can be walked between, and the search needs only the cells, not the pairs.
    /// </summary>
    private void BlockLedges()
    {
        float lowest = float.MaxValue, highest = float.MinValue;
        foreach (var s in surfacePlacements)
        {
            float top = s.Center.Y + (s.Size.Y * 0.5f);
            lowest = MathF.Min(lowest, top);
            highest = MathF.Max(highest, top);
        }

        if (highest - lowest <= MaxStepHeight)
        {
            for (int i = 0; i < width * depth; i++)
            {
                walkable[i] = !float.IsNaN(heights[i]);
            }

            return;
        }

        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (z * width) + x;
                float h = heights[i];
                bool ok = !float.IsNaN(h);
                for (int dz = -1; ok && dz <= 1; dz++)
                {
                    for (int dx = -1; ok && dx <= 1; dx++)
                    {
                        int nx = x + dx, nz = z + dz;
                        if (nx >= 0 && nz >= 0 && nx < width && nz < depth)
                        {
                            // NaN compares false: a missing floor beside a cell is an edge, not a ledge
                            ok = !(MathF.Abs(heights[(nz * width) + nx] - h) > MaxStepHeight);
                        }
                    }
                }

                walkable[i] = ok;
            }
        }
    }

    /// <summary>Numbers the connected parts of the walkable area, so an unreachable end is known without a search.</summary>
    private void LabelComponents()
    {
        int cells = width * depth;
        Array.Fill(components, -1, 0, cells);
        int label = 0;
        for (int seed = 0; seed < cells; seed++)
        {
            if (components[seed] >= 0 || !walkable[seed])
            {
                continue;
            }

            // the search's heap array serves as the flood's queue; a diagonal move needs both cells beside it
            // open, so the cells it joins are joined by straight moves too and four neighbours suffice
            int head = 0, tail = 0;
            heap[tail++] = seed;
            components[seed] = label;
            while (head < tail)
            {
                int cell = heap[head++];
                Join(cell + 1, label, ref tail);
                Join(cell - 1, label, ref tail);
                Join(cell + width, label, ref tail);
                Join(cell - width, label, ref tail);
            }

            label++;
        }
    }

    private void Join(int cell, int label, ref int tail)
    {
        if (walkable[cell] && components[cell] < 0)
        {
            components[cell] = label;
            heap[tail++] = cell;
        }
    }

    /// <summary>Whether one move of (dx, dz) from a walkable cell is allowed: a diagonal needs both cells beside it.</summary>
    private bool CanMove(int cell, int dx, int dz) =>
        walkable[cell + (dz * width) + dx] && (dx == 0 || dz == 0 || (walkable[cell + dx] && walkable[cell + (dz * width)]));
}
