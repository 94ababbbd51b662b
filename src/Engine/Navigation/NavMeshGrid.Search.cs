using System.Numerics;

namespace PedalRush.Engine.Navigation;

/// <summary>
/// The path search: A* that jumps along straight and diagonal runs and opens only the cells where the way may
/// turn (jump points), then string pulling over the cells between them.
/// </summary>
internal sealed partial class NavMeshGrid
{
    private float[] cost = Array.Empty<float>();
    private int[] parent = Array.Empty<int>();
    private int[] seenAt = Array.Empty<int>();
    private int[] heapIndex = Array.Empty<int>();
    private int[] heap = Array.Empty<int>();
    private float[] heapKey = Array.Empty<float>();
    private int heapCount;
    private int generation;
    private int goal;
    private int goalX;
    private int goalZ;
    private int[] cellPath = Array.Empty<int>();
    private int[][] runs = { Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>() };
    private Vector3[] corners = new Vector3[32];

    private void AllocateSearch(int cells)
    {
        cost = new float[cells];
        parent = new int[cells];
        seenAt = new int[cells];
        heapIndex = new int[cells];
        heap = new int[cells];
        heapKey = new float[cells];
        cellPath = new int[cells];
        for (int direction = 0; direction < runs.Length; direction++)
        {
            runs[direction] = new int[cells];
        }

        generation = 0;
    }

    /// <summary>Fills <see cref="cellPath"/> with every cell from start to end and returns their number (0: no way).</summary>
    private int Search(int startCell, int endCell)
    {
        if (++generation == int.MaxValue)
        {
            Array.Clear(seenAt);
            generation = 1;
        }

        goal = endCell;
        goalX = CellX(endCell);
        goalZ = CellZ(endCell);
        heapCount = 0;
        Open(startCell, -1, 0f);
        while (heapCount > 0)
        {
            int cell = Pop();
            if (cell == goal)
            {
                return Trace();
            }

            Successors(cell);
        }

        return 0;
    }

    /// <summary>The directions worth following from a cell, given the direction it was reached in.</summary>
    private void Successors(int cell)
    {
        int from = parent[cell];
        if (from < 0)
        {
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if ((dx != 0 || dz != 0) && CanMove(cell, dx, dz))
                    {
                        JumpFrom(cell, dx, dz);
                    }
                }
            }

            return;
        }

        int sx = Math.Sign(CellX(cell) - CellX(from)), sz = Math.Sign(CellZ(cell) - CellZ(from));
        if (sx != 0 && sz != 0)
        {
            bool alongX = walkable[cell + sx], alongZ = walkable[cell + (sz * width)];
            if (alongZ)
            {
                JumpFrom(cell, 0, sz);
            }

            if (alongX)
            {
                JumpFrom(cell, sx, 0);
            }

            if (alongX && alongZ)
            {
                JumpFrom(cell, sx, sz);
            }

            return;
        }

        // straight on, and the two sides (and the diagonals towards them when the way ahead is open)
        int ax = sz, az = sx;
        bool ahead = walkable[cell + sx + (sz * width)];
        bool left = walkable[cell + ax + (az * width)], right = walkable[cell - ax - (az * width)];
        if (ahead)
        {
            JumpFrom(cell, sx, sz);
            if (left)
            {
                JumpFrom(cell, sx + ax, sz + az);
            }

            if (right)
            {
                JumpFrom(cell, sx - ax, sz - az);
            }
        }

        if (left)
        {
            JumpFrom(cell, ax, az);
        }

        if (right)
        {
            JumpFrom(cell, -ax, -az);
        }
    }

    private void JumpFrom(int cell, int dx, int dz)
    {
        int point = Jump(cell, dx, dz);
        if (point < 0 || (seenAt[point] == generation && heapIndex[point] < 0))
        {
            return;
        }

        // a jump runs in one direction, so its cost is the octile distance
        int mx = Math.Abs(CellX(point) - CellX(cell)), mz = Math.Abs(CellZ(point) - CellZ(cell));
        float g = cost[cell] + Math.Max(mx, mz) + ((Diagonal - 1f) * Math.Min(mx, mz));
        if (seenAt[point] != generation || g < cost[point])
        {
            Open(point, cell, g);
        }
    }

    /// <summary>
    /// Walks from a cell in one direction to the next cell where the way may turn: the goal, a cell beside a
    /// blocked one that opens a new way, or, going diagonally, a cell from which a straight run finds one. -1 when
    /// the walk hits a blocked cell first. Straight runs are looked up, not walked.
    /// </summary>
    private int Jump(int cell, int dx, int dz)
    {
        int x = CellX(cell), z = CellZ(cell);
        if (dx == 0 || dz == 0)
        {
            int reach = Run(x, z, dx, dz);
            return reach > 0 ? cell + (reach * (dx + (dz * width))) : -1;
        }

        int step = dx + (dz * width);
        while (CanMove(cell, dx, dz))
        {
            cell += step;
            x += dx;
            z += dz;
            if (cell == goal || Run(x, z, dx, 0) > 0 || Run(x, z, 0, dz) > 0)
            {
                return cell;
            }
        }

        return -1;
    }

    /// <summary>
    /// Steps along a straight run from cell (x, z) to the goal or the first turning cell on it, whichever comes
    /// first; 0 when the run meets a blocked cell before either.
    /// </summary>
    private int Run(int x, int z, int dx, int dz)
    {
        int direction = dx > 0 ? 0 : dx < 0 ? 1 : dz > 0 ? 2 : 3;
        int stop = runs[direction][(z * width) + x];
        int along = dx != 0 ? (goalX - x) * dx : (goalZ - z) * dz;
        bool onLine = dx != 0 ? goalZ == z : goalX == x;
        if (onLine && along > 0 && along <= Math.Abs(stop))
        {
            return along;
        }

        return Math.Max(stop, 0);
    }

    /// <summary>
    /// For each cell and straight direction: +k when the k-th cell on is a turning cell (and the ones before are
    /// open), -k when k cells are open and then the way is blocked with no turning cell among them.
    /// </summary>
    private void FindRuns()
    {
        int cells = width * depth;
        for (int direction = 0; direction < 4; direction++)
        {
            int step = direction switch { 0 => 1, 1 => -1, 2 => width, _ => -width };
            int side = direction < 2 ? width : 1;
            var stops = runs[direction];

            // walk against the direction, so the next cell along is always done first
            int first = step > 0 ? cells - 1 : 0, last = step > 0 ? -1 : cells, order = step > 0 ? -1 : 1;
            for (int cell = first; cell != last; cell += order)
            {
                int next = cell + step;
                if (!walkable[cell] || !walkable[next])
                {
                    stops[cell] = 0;
                    continue;
                }

                bool forced = (walkable[next + side] && !walkable[cell + side]) || (walkable[next - side] && !walkable[cell - side]);
                int after = stops[next];
                stops[cell] = forced ? 1 : after > 0 ? after + 1 : after - 1;
            }
        }
    }

    /// <summary>On a straight run, a side cell is open here but was blocked one cell back: a way opens round a corner.</summary>
    private bool Forced(int cell, int dx, int dz)
    {
        int side = dz + (dx * width);
        int back = dx + (dz * width);
        return (walkable[cell + side] && !walkable[cell + side - back]) || (walkable[cell - side] && !walkable[cell - side - back]);
    }

    private void Open(int cell, int from, float g)
    {
        bool fresh = seenAt[cell] != generation;
        seenAt[cell] = generation;
        cost[cell] = g;
        parent[cell] = from;
        int dx = Math.Abs(CellX(cell) - goalX), dz = Math.Abs(CellZ(cell) - goalZ);

        // octile distance, nudged up a little so ties favour cells nearer the end
        float h = (Math.Max(dx, dz) + ((Diagonal - 1f) * Math.Min(dx, dz))) * 1.001f;
        if (fresh)
        {
            heapIndex[cell] = heapCount;
            heap[heapCount++] = cell;
        }

        heapKey[heapIndex[cell]] = g + h;
        SiftUp(heapIndex[cell]);
    }

    private int Pop()
    {
        int top = heap[0];
        heapIndex[top] = -1;
        heapCount--;
        if (heapCount > 0)
        {
            Place(0, heap[heapCount], heapKey[heapCount]);
            SiftDown(0);
        }

        return top;
    }

    private void SiftUp(int i)
    {
        int cell = heap[i];
        float key = heapKey[i];
        while (i > 0)
        {
            int up = (i - 1) / 2;
            if (heapKey[up] <= key)
            {
                break;
            }

            Place(i, heap[up], heapKey[up]);
            i = up;
        }

        Place(i, cell, key);
    }

    private void SiftDown(int i)
    {
        int cell = heap[i];
        float key = heapKey[i];
        while (true)
        {
            int child = (2 * i) + 1;
            if (child >= heapCount)
            {
                break;
            }

            if (child + 1 < heapCount && heapKey[child + 1] < heapKey[child])
            {
                child++;
            }

            if (heapKey[child] >= key)
            {
                break;
            }

            Place(i, heap[child], heapKey[child]);
            i = child;
        }

        Place(i, cell, key);
    }

    private void Place(int i, int cell, float key)
    {
        heap[i] = cell;
        heapKey[i] = key;
        heapIndex[cell] = i;
    }

    /// <summary>Lays the cells from the start to the goal into <see cref="cellPath"/>, filling in the runs between jump points.</summary>
    private int Trace()
    {
        // the jump points, goal first, go into the heap's array: the search is over
        int points = 0;
        for (int cell = goal; cell >= 0; cell = parent[cell])
        {
            heap[points++] = cell;
        }

        int length = 0;
        cellPath[length++] = heap[points - 1];
        for (int i = points - 1; i > 0; i--)
        {
            int from = heap[i], to = heap[i - 1];
            int step = Math.Sign(CellX(to) - CellX(from)) + (Math.Sign(CellZ(to) - CellZ(from)) * width);
            for (int cell = from + step; cell != to; cell += step)
            {
                cellPath[length++] = cell;
            }

            cellPath[length++] = to;
        }

        return length;
    }

    /// <summary>
    /// Keeps only the cells where the way must turn: from each corner the way runs straight to the farthest cell
    /// still in sight, which lies beside the blocked area it bends round.
    /// </summary>
    private int Pull(Vector3 start, Vector3 end, int cells)
    {
        int count = 0;
        AddCorner(ref count, start);
        var anchor = start;
        int anchorIndex = 0;
        for (int k = 1; k < cells; k++)
        {
            var point = k == cells - 1 ? end : CellCentre(cellPath[k]);

            // neighbouring cells always see each other: the search only takes steps that pass
            if (k - 1 > anchorIndex && !LineOfSight(anchor, point))
            {
                anchorIndex = k - 1;
                anchor = CellCentre(cellPath[anchorIndex]);
                AddCorner(ref count, anchor);
            }
        }

        AddCorner(ref count, end);
        return count;
    }

    // the corners grow with the turns of the longest way planned, not with its cells
    private void AddCorner(ref int count, Vector3 corner)
    {
        if (count == corners.Length)
        {
            Array.Resize(ref corners, Math.Max(2, corners.Length * 2));
        }

        corners[count++] = corner;
    }

    /// <summary>
    /// Whether the straight way between two points on walkable cells crosses only walkable cells; where it passes
    /// exactly through a cell corner, both cells beside the corner must be walkable.
    /// </summary>
    private bool LineOfSight(Vector3 from, Vector3 to)
    {
        float ax = (from.X - originX) / CellSize, az = (from.Z - originZ) / CellSize;
        float bx = (to.X - originX) / CellSize, bz = (to.Z - originZ) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int endX = (int)MathF.Floor(bx), endZ = (int)MathF.Floor(bz);
        float dx = bx - ax, dz = bz - az;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float deltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float deltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float nextX = stepX > 0 ? (x + 1 - ax) * deltaX : stepX < 0 ? (ax - x) * deltaX : float.PositiveInfinity;
        float nextZ = stepZ > 0 ? (z + 1 - az) * deltaZ : stepZ < 0 ? (az - z) * deltaZ : float.PositiveInfinity;

        // the ring of blocked cells stops the walk before it could leave the grid
        for (int guard = Math.Abs(endX - x) + Math.Abs(endZ - z); x != endX || z != endZ; guard--)
        {
            if (guard < 0)
            {
                return false;
            }

            int cell = (z * width) + x;
            bool corner = MathF.Abs(nextX - nextZ) < 1e-5f;
            if (corner && (x + stepX != endX || z != endZ) && (z + stepZ != endZ || x != endX))
            {
                // through a corner: both cells beside it must be open, as for a diagonal step
                if (!walkable[cell + stepX] || !walkable[cell + (stepZ * width)])
                {
                    return false;
                }

                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
                guard--;
            }
            else if (nextX < nextZ || (corner && x + stepX == endX && z == endZ))
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }

            if (!walkable[(z * width) + x])
            {
                return false;
            }
        }

        return true;
    }
}
