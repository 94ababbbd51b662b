/*
 * Checks path finding over a walkable area made from surfaces and obstacles placed in a test
 * engine. The constructor lays a 20 m floor, each test adds what it needs through Surface and
 * Obstacle, and Calculate writes the answer into the one shared path object. The tests cover the
 * corners of a path, how its ends snap to the area, and when NavMeshGrid builds the area again.
 * The last test compares paths on random clutter with a plain search over the same grid cells.
 */
using System.Numerics;
using PedalRush.Engine.Navigation;
using PedalRush.Engine.Testing;

namespace PedalRush.Engine.Tests.Navigation;

public class NavMeshTests : IDisposable
{
    private readonly TestHost host = new();
    /// <summary>
    /// Every Calculate overwrites this object, so a test must read the corners or their count
    /// before it asks for the next path.
    /// </summary>
    private readonly NavMeshPath path = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so every case starts with its own engine
    /// and this floor alone. The box is 0.1 m thick and centred at y = -0.05, which puts its top at
    /// 0.
    /// </summary>
    public NavMeshTests()
    {
        // a 20 m square floor whose top is at y = 0
        Surface(new Vector3(0f, -0.05f, 0f), new Vector3(20f, 0.1f, 20f));
    }

    public void Dispose() => host.Dispose();

    private NavMeshSurface Surface(Vector3 position, Vector3 size)
    {
        var surface = new GameObject(host.Engine, "floor", null).AddComponent<NavMeshSurface>();
        surface.Transform.Position = position;
        surface.Size = size;
        return surface;
    }

    /// <summary>
    /// The yaw is in degrees about the vertical axis, and the size is measured along the box's own
    /// axes before that turn.
    /// </summary>
    private NavMeshObstacle Obstacle(Vector3 position, Vector3 size, float yaw = 0f)
    {
        var obstacle = new GameObject(host.Engine, "block", null).AddComponent<NavMeshObstacle>();
        obstacle.Transform.Position = position;
        obstacle.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        obstacle.Size = size;
        return obstacle;
    }

    private bool Calculate(Vector3 from, Vector3 to) => NavMesh.CalculatePath(host.Engine, from, to, NavMesh.AllAreas, path);

    /// <summary>Closest the path's segments come to a box footprint on the ground (0 when one crosses it).</summary>
    private static float Clearance(Vector3[] corners, Vector3 centre, Vector2 half)
    {
        // Starts at the largest float so that any sample is closer. With fewer than two corners
        // nothing is sampled and this value comes back, which would pass a "greater than" check,
        // so check the corner count first.
        float closest = float.MaxValue;
        for (int i = 0; i + 1 < corners.Length; i++)
        {
            for (int s = 0; s <= 200; s++)
            {
                var p = Vector3.Lerp(corners[i], corners[i + 1], s / 200f) - centre;
                // Distance from a point to a rectangle: Abs folds the four quadrants into one, and
                // Max gives 0 along an axis where the point lies within the half size. With half
                // (4, 0.25), a point at (-4.3, 0.65) from the centre gives 0.3 and 0.4, so 0.5 m.
                // Height is ignored.
                float dx = MathF.Max(MathF.Abs(p.X) - half.X, 0f), dz = MathF.Max(MathF.Abs(p.Z) - half.Y, 0f);
                closest = MathF.Min(closest, MathF.Sqrt((dx * dx) + (dz * dz)));
            }
        }

        return closest;
    }

    [Theory]
    [InlineData(-6f, 0.7f, -5f, 7f, -0.3f, 6f)]
    [InlineData(-8.875f, 0f, 3.125f, 8f, 0f, 3f)] // ends exactly on a cell corner, reached along a shallow line
    [InlineData(9.9f, 0f, -9.9f, -9.9f, 0f, 9.9f)]
    public void An_open_floor_gives_two_corners_snapped_onto_its_top(float ax, float ay, float az, float bx, float by, float bz)
    {
        Assert.True(Calculate(new Vector3(ax, ay, az), new Vector3(bx, by, bz)));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // Only the height is changed, 0.7 and -0.3 both becoming 0. X and Z must come back exactly
        // as given, not moved to the centre of a grid cell.
        Assert.Equal(new[] { new Vector3(ax, 0f, az), new Vector3(bx, 0f, bz) }, path.Corners.ToArray());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void A_wall_is_walked_round_by_its_ends_and_never_crossed(float yaw)
    {
        // an 8 m wall across the way, laid along x whichever way the box is turned
        var size = yaw == 0f ? new Vector3(8f, 1f, 0.5f) : new Vector3(0.5f, 1f, 8f);
        // Centred on x = 1, the wall runs from x = -3 to 5. Seen from x = 0 its left end is 3 m
        // away and its right end 5 m, so there is a single shortest way. Swapping the size with
        // the yaw gives both cases the same footprint and the same expected numbers.
        Obstacle(new Vector3(1f, 0.5f, 0f), size, yaw);

        Assert.True(Calculate(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f)));

        var corners = path.Corners.ToArray();
        // Start, one turn at each of the two corners of the wall's left end, and the goal.
        Assert.Equal(4, corners.Length);
        Assert.Equal(new Vector3(0f, 0f, -5f), corners[0]);
        Assert.Equal(new Vector3(0f, 0f, 5f), corners[^1]);

        // the shorter way is round the wall's left end (x = -3), hugging it with the agent's clearance
        foreach (var turn in corners[1..^1])
        {
            Assert.InRange(turn.X, -3f - NavMesh.AgentRadius - 0.4f, -3f - NavMesh.AgentRadius + 0.2f);
            Assert.InRange(MathF.Abs(turn.Z), 0.25f, 0.25f + NavMesh.AgentRadius + 0.4f);
        }

        Assert.True(Clearance(corners, new Vector3(1f, 0f, 0f), new Vector2(4f, 0.25f)) > 0.2f);
    }

    [Fact]
    public void An_enclosed_end_has_no_path_and_no_corners()
    {
        // a closed pen of four walls round (5, 5)
        Obstacle(new Vector3(5f, 0.5f, 3f), new Vector3(5f, 1f, 0.3f));
        // The walls along x cover x = 2.5 to 7.5 and those along z cover z = 2.5 to 7.5, so they
        // overlap where they meet at 3 and 7 and leave no gap.
        Obstacle(new Vector3(5f, 0.5f, 7f), new Vector3(5f, 1f, 0.3f));
        Obstacle(new Vector3(3f, 0.5f, 5f), new Vector3(0.3f, 1f, 5f));
        Obstacle(new Vector3(7f, 0.5f, 5f), new Vector3(0.3f, 1f, 5f));
        // This query in the open succeeds and fills the path, so the failing one after it also
        // shows that old corners and the old status are replaced.
        Assert.True(Calculate(new Vector3(-5f, 0f, -5f), new Vector3(-5f, 0f, 5f)));

        Assert.False(Calculate(new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f)));

        Assert.Equal(0, path.CornerCount);
        Assert.True(path.Corners.IsEmpty);
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
    }

    [Theory]
    [InlineData(11.5f, 0f, true)] // 1.5 m past the edge: snapped onto it
    [InlineData(12.5f, 0f, false)] // 2.5 m past it
    [InlineData(5f, 2.5f, false)] // over the floor but too high above it
    [InlineData(5f, 1.5f, true)]
    public void An_end_off_the_walkable_area_snaps_within_two_metres_only(float x, float y, bool found)
    {
        Assert.Equal(found, Calculate(new Vector3(0f, 0f, 0f), new Vector3(x, y, 0f)));

        if (found)
        {
            var end = path.Corners[^1];
            // Min covers both cases that are found: x = 11.5 is pulled back to the floor's edge at
            // 10, while x = 5 is already over the floor and only drops to its top.
            Assert.Equal(Math.Min(x, 10f), end.X, 0.01f);
            Assert.Equal(0f, end.Y);
        }
        else
        {
            Assert.Equal(0, path.CornerCount);
        }
    }

    [Fact]
    public void An_end_inside_an_obstacle_snaps_to_its_clear_side()
    {
        Obstacle(new Vector3(0f, 0.5f, 4f), new Vector3(2f, 1f, 2f));

        // The goal lies 0.5 m inside the box, which covers z = 3 to 5. The near side is the
        // closest way out, so the end must move towards the start and keep its x.
        Assert.True(Calculate(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 3.5f)));

        // the box and its clearance reach down to z = 2.6
        var end = path.Corners[^1];
        Assert.InRange(end.Z, 2.3f, 2.65f);
        Assert.Equal(0f, end.X, 0.01f);
    }

    [Fact]
    public void Moving_or_disabling_an_obstacle_rebuilds_the_area_on_the_next_query_only()
    {
        var wall = Obstacle(new Vector3(0f, 0.5f, 0f), new Vector3(8f, 1f, 0.5f));
        var from = new Vector3(0f, 0f, -5f);
        var to = new Vector3(0f, 0f, 5f);
        // BuildCount tells whether a query used the area as it stood or built it again.
        var grid = host.Engine.Services.Get<NavMeshGrid>();

        Assert.True(Calculate(from, to));
        Assert.True(path.CornerCount > 2);
        int builds = grid.BuildCount;
        Assert.True(Calculate(from, to));
        // Nothing in the scene changed between the two queries, so the second must reuse the area.
        Assert.Equal(builds, grid.BuildCount);

        // moved aside: the way is straight again
        wall.Transform.Position = new Vector3(7f, 0.5f, 0f);
        // No call announces the move: the query itself has to notice that the obstacle's transform
        // differs. At x = 7 the wall covers x = 3 to 11, which leaves the line at x = 0 clear.
        Assert.True(Calculate(from, to));
        Assert.Equal(2, path.CornerCount);

        // back across the way, then switched off
        wall.Transform.Position = Vector3.Zero;
        Assert.True(Calculate(from, to));
        Assert.True(path.CornerCount > 2);
        wall.Enabled = false;
        Assert.True(Calculate(from, to));
        Assert.Equal(2, path.CornerCount);

        // an obstacle above head height carves nothing
        wall.Enabled = true;
        // The box is 1 m high, so its underside is now at 2.5 m.
        wall.Transform.Position = new Vector3(0f, 3f, 0f);
        Assert.True(Calculate(from, to));
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void The_area_is_built_when_its_surface_starts_and_queries_then_allocate_nothing_as_the_corners_change()
    {
        Obstacle(new Vector3(1f, 0.5f, 0f), new Vector3(8f, 1f, 0.5f));
        var grid = host.Engine.Services.Get<NavMeshGrid>();
        // The frame must run before the count is read, because the surface builds the area when it
        // starts, and that happens in a frame.
        host.RunFrame();
        int builds = grid.BuildCount;
        Assert.True(builds > 0, "the first frame's start builds the area");

        // from straight across the floor to round the wall's end and back: two corners, four, two
        (Vector3 From, Vector3 To)[] ways =
        [
            (new Vector3(-8f, 0f, -5f), new Vector3(-8f, 0f, 5f)),
            (new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f)),
            (new Vector3(6f, 0f, -5f), new Vector3(-6f, 0f, 5f)),
        ];
        var counts = new int[ways.Length];
        // One query before measuring keeps first-use costs out of the figure, and the unchanged
        // build count shows the area from the first frame is used. It gives two corners, so the
        // longer path measured later must not allocate either.
        Assert.True(Calculate(ways[0].From, ways[0].To));
        Assert.Equal(builds, grid.BuildCount);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < ways.Length; i++)
        {
            Assert.True(Calculate(ways[i].From, ways[i].To));
            // Counts go into an array made beforehand and are checked after the measurement,
            // because building the failure text with string.Join would itself allocate.
            counts[i] = path.CornerCount;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, counts[0]);
        Assert.True(counts[1] > 2 && counts[2] != counts[1], string.Join(", ", counts));
    }

    [Fact]
    public void A_wider_agent_no_longer_fits_through_a_gap_and_the_area_is_rebuilt_for_it()
    {
        // two walls across the floor with a 1.2 m gap between them at x = 0
        Obstacle(new Vector3(-5.6f, 0.5f, 0f), new Vector3(10f, 1f, 0.4f));
        Obstacle(new Vector3(5.6f, 0.5f, 0f), new Vector3(10f, 1f, 0.4f));
        var from = new Vector3(0f, 0f, -5f);
        var to = new Vector3(0f, 0f, 5f);
        // AgentRadius is static and so shared with other tests. The finally block puts it back
        // even when an assertion fails.
        float radius = NavMesh.AgentRadius;
        try
        {
            Assert.True(Calculate(from, to));
            Assert.Equal(2, path.CornerCount);

            // An agent of radius 0.7 needs 1.4 m, more than the 1.2 m gap. The walls reach past
            // the floor's edges at x = -10 and 10, so there is no way round them.
            NavMesh.AgentRadius = 0.7f;
            Assert.False(Calculate(from, to));
        }
        finally
        {
            NavMesh.AgentRadius = radius;
        }

        // Putting the radius back has to rebuild the area just as widening it did.
        Assert.True(Calculate(from, to));
    }

    [Fact]
    public void Without_an_enabled_surface_or_with_an_empty_mask_there_is_no_path()
    {
        var from = new Vector3(-1f, 0f, 0f);
        var to = new Vector3(1f, 0f, 0f);
        Assert.False(NavMesh.CalculatePath(host.Engine, from, to, 0, path));

        // The overload without an engine argument works on the current engine, so this one must be
        // made current first.
        host.Engine.MakeCurrent();
        // Shows that the same two points are connected while the surface is active, so the failure
        // further down comes from switching it off.
        Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));

        foreach (var surface in host.Engine.Scenes.FindObjectsOfType<NavMeshSurface>())
        {
            surface.GameObject.SetActive(false);
        }

        Assert.False(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
    }

    [Fact]
    public void A_raised_surface_is_a_ledge_not_a_step()
    {
        // a 1 m high platform in the middle of the floor, reachable from nowhere
        Surface(new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f));

        Assert.False(Calculate(new Vector3(-8f, 0f, 0f), new Vector3(0f, 1f, 0f)));

        // The platform covers x and z from -2 to 2, right across the straight line, so a path
        // along the floor has to go round it as it would round an obstacle.
        Assert.True(Calculate(new Vector3(-8f, 0f, 0f), new Vector3(8f, 0f, 0f)));
        Assert.True(path.CornerCount > 2);
        Assert.All(path.Corners.ToArray(), c => Assert.Equal(0f, c.Y));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void On_a_cluttered_floor_a_path_stays_on_walkable_cells_and_is_no_longer_than_the_best_walk_over_cells(int seed)
    {
        // The seed fixes the clutter and the trial points, so a failure can be repeated from the
        // seed and trial in its message.
        var random = new Random(seed);
        for (int i = 0; i < 25; i++)
        {
            var at = new Vector3((random.NextSingle() * 18f) - 9f, 0.5f, (random.NextSingle() * 18f) - 9f);
            var size = new Vector3(0.3f + (random.NextSingle() * 4f), 1f, 0.3f + (random.NextSingle() * 1.5f));
            Obstacle(at, size, random.NextSingle() * 180f);
        }

        var grid = host.Engine.Services.Get<NavMeshGrid>();
        const int Cells = 80;
        // Cells are counted from the floor's corner at (-10, -10). The half step reaches the
        // middle of a cell: with 0.25 m cells, cell 0 is centred at -9.875 and 80 of them span the
        // 20 m.
        Vector3 Centre(int x, int z) => new(-10f + ((x + 0.5f) * NavMeshGrid.CellSize), 0f, -10f + ((z + 0.5f) * NavMeshGrid.CellSize));
        var open = new bool[Cells, Cells];
        for (int z = 0; z < Cells; z++)
        {
            for (int x = 0; x < Cells; x++)
            {
                open[x, z] = grid.IsWalkable(Centre(x, z));
            }
        }

        bool Open(int x, int z) => x >= 0 && z >= 0 && x < Cells && z < Cells && open[x, z];

        for (int trial = 0; trial < 8; trial++)
        {
            int sx = random.Next(Cells), sz = random.Next(Cells), ex = random.Next(Cells), ez = random.Next(Cells);
            // Blocked ends are skipped because Calculate would snap them to a nearby free place,
            // and the two searches would then start or finish at different points.
            if (!Open(sx, sz) || !Open(ex, ez))
            {
                continue;
            }

            // the best walk over cell centres, by plain Dijkstra with the same moves
            var best = new Dictionary<(int, int), float> { [(sx, sz)] = 0f };
            var queue = new PriorityQueue<(int X, int Z), float>();
            queue.Enqueue((sx, sz), 0f);
            while (queue.TryDequeue(out var c, out float d))
            {
                // The queue cannot lower a priority, so a cell is queued again whenever a shorter
                // way to it is found. Entries with an outdated, longer distance are dropped here.
                if (d > best[c])
                {
                    continue;
                }

                for (int dz = -1; dz <= 1; dz++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        var n = (c.X + dx, c.Z + dz);
                        // A diagonal step needs both cells beside it open as well, otherwise the
                        // walk would cut across the corner of a blocked cell.
                        if ((dx == 0 && dz == 0) || !Open(n.Item1, n.Item2) || (dx != 0 && dz != 0 && (!Open(c.X + dx, c.Z) || !Open(c.X, c.Z + dz))))
                        {
                            continue;
                        }

                        float nd = d + (dx != 0 && dz != 0 ? MathF.Sqrt(2f) : 1f) * NavMeshGrid.CellSize;
                        if (!best.TryGetValue(n, out float old) || nd < old)
                        {
                            best[n] = nd;
                            queue.Enqueue(n, nd);
                        }
                    }
                }
            }

            bool reachable = best.TryGetValue((ex, ez), out float walk);
            // Both searches must agree on whether the goal can be reached at all, not only on the
            // length.
            Assert.Equal(reachable, Calculate(Centre(sx, sz), Centre(ex, ez)));
            if (!reachable)
            {
                continue;
            }

            float length = 0f;
            for (int i = 0; i + 1 < path.CornerCount; i++)
            {
                length += Vector3.Distance(path.Corners[i], path.Corners[i + 1]);
                // Samples 99 points inside each segment and leaves out its two corners.
                for (int s = 1; s < 100; s++)
                {
                    var p = Vector3.Lerp(path.Corners[i], path.Corners[i + 1], s / 100f);
                    Assert.True(grid.IsWalkable(p), $"seed {seed}, trial {trial}: {p} is blocked");
                }
            }

            Assert.True(length <= walk + 1e-3f, $"seed {seed}, trial {trial}: {length} m against {walk} m over cells");
        }
    }
}
