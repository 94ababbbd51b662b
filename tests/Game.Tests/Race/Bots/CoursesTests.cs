/*
 * Checks the courses from loading up to a complete bot race. The structural tests instantiate a
 * template in a bare BotsHarness and inspect its checkpoints, obstacles, waypoints and road, while
 * the riding tests go through CoursesRace, whose constructor has already started the race when it
 * returns. From there RunToFinish steps the race until the bots are home or the limit passes. The
 * data methods take their indices from MapTemplates.Count, so a further course joins the theories
 * by itself, but it also needs a value in both arrays of Limits. Each test disposes its harness or
 * race through a using declaration.
 */
using System.Numerics;
using PedalRush.Engine.Physics;
using PedalRush.Engine;
using PedalRush.Game.Content.Maps;
using PedalRush.Game.Race.Bots;
using PedalRush.Game.Race.Checkpoints;
using PedalRush.Game.Race;
using PedalRush.Game.Riders;
using Vrn;
using Xunit.Abstractions;

namespace PedalRush.Game.Tests.Race.Bots;

/// <summary>The thirteen courses: each loads by its address, is built as the race needs it, and is rideable by bots.</summary>
public class CoursesTests
{
    /// <summary>
    /// Seconds of race time by which all nine bots of a tournament's field must have crossed each course's finish
    /// (the slowest field, of the first tournament, and the fastest, of the last): about one and a half times the
    /// last bot's time when these were set, so a course on which a bot gets stuck, or keeps falling, fails.
    /// </summary>
    private static readonly Dictionary<int, double[]> Limits = new()
    {
        [0] = new double[] { 110, 115, 115, 85, 90, 100, 110, 105, 105, 95, 115, 115, 170 },
        [2] = new double[] { 70, 75, 80, 55, 65, 70, 70, 70, 70, 65, 75, 75, 115 },
    };

    private readonly ITestOutputHelper output;

    public CoursesTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<int> Courses()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < MapTemplates.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    /// <summary>
    /// Starts at index 1, which leaves course 0 out of the deadly-obstacle test; that course is
    /// free to have none.
    /// </summary>
    public static TheoryData<int> CoursesAfterTheFirst()
    {
        var data = new TheoryData<int>();
        for (int i = 1; i < MapTemplates.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    /// <summary>
    /// Gives two rows per course: course index, tournament and seed. The tournament must be a key
    /// of Limits. Course 4, for example, yields (4, 0, 7) with a limit of 90 s and (4, 2, 1234)
    /// with a limit of 65 s.
    /// </summary>
    public static TheoryData<int, int, int> Races()
    {
        var data = new TheoryData<int, int, int>();
        for (int i = 0; i < MapTemplates.Count; i++)
        {
            data.Add(i, 0, 7);
            data.Add(i, 2, 1234);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void Each_course_loads_headless_by_its_address_on_a_later_frame(int index)
    {
        using var h = new BotsHarness();
        MapTemplates.RegisterAll(h.Engine);
        var load = h.Engine.Services.Get<ContentRegistry>().LoadAsync<Template>("Assets/Map/Map World/Map_World_" + index + ".prefab");
        // The load must still be pending in the frame that asked for it; the single step that
        // follows has to complete it.
        Assert.False(load.IsDone);
        h.Steps(1);
        Assert.True(load.Succeeded, load.Error);
        var map = h.Engine.Instantiate(load.Result!);
        h.Steps(2);
        Assert.Equal("Map_World_" + index, map.Name);
        h.Host.AssertNoErrors();
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void Each_course_has_one_start_three_checkpoints_or_more_and_one_finish(int index)
    {
        using var h = new BotsHarness();
        var map = h.Engine.Instantiate(MapTemplates.Create(index));
        var checkpoints = map.GetComponentsInChildren<CheckPoint>(includeInactive: true);
        Assert.Single(checkpoints, c => c._CurrentType == CheckPointType.Start);
        Assert.Single(checkpoints, c => c._CurrentType == CheckPointType.End);
        Assert.True(checkpoints.Count(c => c._CurrentType == CheckPointType.Normal) >= 3);
        Assert.All(checkpoints, c => Assert.NotNull(c._nextWaypoint));
        // The ids must differ, as a duplicate would make the distinct count smaller than the
        // number of checkpoints.
        Assert.Equal(checkpoints.Count, checkpoints.Select(c => c.CheckpointId).Distinct().Count());
        // The pattern fails for a missing collider as well as for a solid one, so a checkpoint has
        // to have a collider that racers can ride through.
        Assert.All(checkpoints, c => Assert.True(c.GetComponent<Collider>() is { IsTrigger: true }));

        var start = checkpoints.Single(c => c._CurrentType == CheckPointType.Start).Transform.Position;
        var finish = checkpoints.Single(c => c._CurrentType == CheckPointType.End).Transform.Position;
        Assert.True(finish.Z > start.Z + 40f, "a course is laid along +Z");
    }

    [Theory]
    [MemberData(nameof(CoursesAfterTheFirst))]
    public void Each_course_after_the_first_has_a_deadly_obstacle_with_something_to_touch(int index)
    {
        using var h = new BotsHarness();
        var map = h.Engine.Instantiate(MapTemplates.Create(index));
        var deadly = map.GetComponentsInChildren<KillPlayer>(includeInactive: true);
        Assert.NotEmpty(deadly);
        // KillPlayer alone does not make an obstacle touchable, so the object that carries it must
        // have a collider itself; one on a child would not satisfy this lookup.
        Assert.All(deadly, k => Assert.True(k.GetComponent<Collider>() is not null, $"{k.Name} of {MapTemplates.Title(index)} has nothing to touch"));
    }

    [Theory]
    [InlineData(1)] // posts
    [InlineData(3)] // a barrier
    [InlineData(4)] // pendulums
    public void A_bot_put_against_each_deadly_obstacle_of_a_course_dies(int index)
    {
        // The race is already running here, with seed 7 and the first tournament's field. The
        // other eight bots keep riding while the first one is moved from obstacle to obstacle.
        using var race = new CoursesRace(MapTemplates.Create(index));
        var bot = race.Bots[0];
        var deadly = race.Map.GetComponentsInChildren<KillPlayer>();
        for (int i = 0; i < deadly.Count; i++)
        {
            // the bot's capsule (its centre 0.8 above its wheels) over the obstacle's middle
            var collider = deadly[i].GetComponent<Collider>()!;
            // Center is local to the collider, so TransformPoint brings it into the world before
            // the capsule offset is taken off. A middle at height 1.5 puts the body at 0.7.
            bot.Body.Position = collider.Transform.TransformPoint(collider.Center) - new Vector3(0f, 0.8f, 0f);
            // Without this the bot would keep the speed of its ride or its last respawn and could
            // leave the obstacle before the steps below register the touch.
            bot.Body.Velocity = Vector3.Zero;
            race.Harness.Steps(3);
            // Deaths adds up over the loop and over all nine bots, so after the second obstacle (i
            // = 1) it must be exactly 2. An obstacle that does not kill, one that kills twice, or
            // another bot's death breaks the equality. The bot can die repeatedly because the race
            // creates it with ReviveOnDeath.
            Assert.True(race.Deaths == i + 1, $"{deadly[i].Name} {i} of {MapTemplates.Title(index)}: {race.Deaths} deaths");
        }
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void Each_courses_waypoints_are_a_linked_graph_within_its_list(int index)
    {
        using var h = new BotsHarness();
        var map = h.Engine.Instantiate(MapTemplates.Create(index));
        var root = map.GetComponentInChildren<WaypointReader>()!._WayPointList!.Transform;
        var nodes = new List<Waypoint>();
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            // The number in the name must match the child's place in the list, so nodes[i] below
            // is the waypoint named with i.
            Assert.Equal("Waypoint" + i, child.GameObject.Name);
            nodes.Add(child.GetComponent<Waypoint>()!);
        }

        Assert.Same(nodes[0], WaypointNavigation.FirstWaypoint(root));
        Assert.Null(nodes[0].previousWaypoint);
        // Only one node may lack a next one, which gives the graph a single end even where it
        // forks.
        Assert.Single(nodes, n => n.nextWaypoint is null);
        foreach (var node in nodes)
        {
            // Links are held to this course's own list, so the walk below cannot leave it and its
            // count can be compared with the list's.
            Assert.True(node.nextWaypoint is null || nodes.Contains(node.nextWaypoint));
            Assert.True(node.previousWaypoint is null || nodes.Contains(node.previousWaypoint));
            Assert.All(node.branches, b => Assert.Contains(b, nodes));
            Assert.InRange(node.branchRatio, 0, 100);
            Assert.True(node.width > 0f);
        }

        // every node can be reached from the first, following next nodes and branches
        var reached = new HashSet<Waypoint>();
        var queue = new Queue<Waypoint>(new[] { nodes[0] });
        while (queue.TryDequeue(out var node))
        {
            // Add returns false for a node seen before. That keeps a node where forks rejoin from
            // being expanded twice, and makes the walk end even if the links form a loop.
            if (!reached.Add(node))
            {
                continue;
            }

            // The next node is appended to the branches so that both kinds of link are followed;
            // it is null at the end of the course, hence the check inside.
            foreach (var to in node.branches.Append(node.nextWaypoint))
            {
                if (to is not null)
                {
                    queue.Enqueue(to);
                }
            }
        }

        Assert.Equal(nodes.Count, reached.Count);
        int splits = nodes.Count(n => n.branches.Count > 0);
        output.WriteLine($"{MapTemplates.Title(index)}: {nodes.Count} waypoints, {splits} forks");
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void Each_gate_of_each_course_stands_on_the_road(int index)
    {
        using var h = new BotsHarness();
        var map = h.Engine.Instantiate(MapTemplates.Create(index));
        h.Steps(1);
        // The raycasts ask the physics world, so the transforms of the new map are brought over to
        // it first.
        h.World.SyncTransforms();
        foreach (var node in map.GetComponentsInChildren<Waypoint>())
        {
            var half = node.Transform.Right * (node.width / 2f);
            // Tests the left edge, the middle and the right edge of the gate. A width of 6 gives
            // points 3 to either side of the node.
            foreach (var point in new[] { node.Transform.Position - half, node.Transform.Position, node.Transform.Position + half })
            {
                // The ray starts 1 above the point and is 2.2 long, so it accepts road from 1
                // above to 1.2 below the waypoint's height.
                bool floor = h.World.Raycast(point + new Vector3(0, 1f, 0), -Vector3.UnitY, 2.2f, RiderLayers.GroundMask, out _);
                Assert.True(floor, $"{node.Name} of {MapTemplates.Title(index)} has no road under {point}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Races))]
    public void Nine_bots_ride_each_course_to_the_finish_within_its_time_limit(int index, int tournament, int seed)
    {
        using var race = new CoursesRace(MapTemplates.Create(index), seed, tournament);
        double limit = Limits[tournament][index];
        bool done = race.RunToFinish(limit);
        // Written before the assertion, so the finish times are in the output of a passing run
        // too, which helps when Limits has to be adjusted.
        output.WriteLine($"{MapTemplates.Title(index)}, tournament {tournament}, seed {seed}: " + race.Report());
        Assert.True(done, $"{MapTemplates.Title(index)}: not every bot finished within {limit} s\n" + race.Report());
        race.Harness.Host.AssertNoErrors();
    }

    [Fact]
    public void A_bot_race_with_a_fixed_seed_finishes_in_the_same_order_and_times_twice()
    {
        // Builds and disposes a whole race per call, so the second run shares no harness with the
        // first. The times are compared exactly, without a tolerance: any randomness not governed
        // by the seed shows up as a difference.
        List<(string Name, double Time)> Run()
        {
            using var race = new CoursesRace(MapTemplates.Create(4), seed: 99);
            // FinishTime looks the bot up in the table of finishers and throws for one that is
            // missing, so everyone must be home before the times are read.
            Assert.True(race.RunToFinish(Limits[0][4]));
            return race.Bots.Select(b => (b.Character.PlayerName!, race.FinishTime(b))).OrderBy(r => r.Item2).ToList();
        }

        Assert.Equal(Run(), Run());
    }
}
