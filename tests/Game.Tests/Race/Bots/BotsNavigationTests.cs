/*
 * Checks how WaypointNavigation picks its next node, when it counts a node as reached and which
 * direction it reports. Navigator builds a bot with only a character and a navigation, so it moves
 * only when a test sets its position. NextFrom and Fork set up one arrival at a branching node,
 * while other tests lay a path and call StartNavigating or go through AnnouncePath and StartRace.
 * Choices between branches are random, so those tests repeat the arrival many times and check the
 * set or the share of results.
 */
using System.Numerics;
using PedalRush.Engine;
using PedalRush.Game.Race.Bots;
using PedalRush.Game.Race;
using Q.TopDownEngineV01;
using Vrn;
using Racer = Q.TopDownEngineV01.Character;

namespace PedalRush.Game.Tests.Race.Bots;

/// <summary>Waypoints and the navigation's choices, on a navigation without riding physics.</summary>
public class BotsNavigationTests
{
    /// <summary>
    /// The level is set on the character before the navigation is added and then handed to the
    /// navigation as well, so both agree from the first step. Without a position the bot stands at
    /// the origin.
    /// </summary>
    private static (GameObject Bot, WaypointNavigation Navigation) Navigator(BotsHarness h, Racer.AiIntel brain, Vector3 at = default)
    {
        var go = new GameObject(h.Engine, "navigator", null);
        go.Transform.Position = at;
        go.AddComponent<Racer>().AIIntel = brain;
        var navigation = go.AddComponent<WaypointNavigation>();
        navigation.SetBrainType(brain);
        return (go, navigation);
    }

    /// <summary>Puts the navigator at a node it has just reached and takes one physics step: the node it heads for next.</summary>
    private static Waypoint? NextFrom(BotsHarness h, WaypointNavigation navigation, Waypoint node)
    {
        // Navigator and destination share one point, so the distance is 0, the next step counts as
        // an arrival and the navigation must choose. Since started is set by hand, StartNavigating
        // is not needed, and the same navigation can be sent back to the node again and again.
        navigation.Transform.Position = node.Transform.Position;
        navigation.currentWaypoint = node;
        navigation.destination = node.Transform.Position;
        navigation.started = true;
        h.Steps(1);
        return navigation.currentWaypoint;
    }

    /// <summary>
    /// Builds a fork at the origin with its next node at (0, 0, 10) and branches at x = 10, 20, 30
    /// and so on. All of them are at least 10 away from the fork, far beyond the stopping distance,
    /// so one step can never pass through two nodes.
    /// </summary>
    private static (Waypoint Fork, Waypoint Next, List<Waypoint> Branches) Fork(BotsHarness h, int branchCount, int branchRatio)
    {
        var fork = h.Node(null, "fork", Vector3.Zero);
        fork.branchRatio = branchRatio;
        fork.nextWaypoint = h.Node(null, "next", new Vector3(0, 0, 10));
        var branches = new List<Waypoint>();
        for (int i = 0; i < branchCount; i++)
        {
            branches.Add(h.Node(null, "branch " + i, new Vector3(10 * (i + 1), 0, 10)));
        }

        fork.branches = branches;
        return (fork, fork.nextWaypoint, branches);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(3.5f)]
    public void A_gate_point_lies_across_the_node_along_its_right_axis(float width)
    {
        using var h = new BotsHarness();
        var node = h.Node(null, "gate", new Vector3(2, 1, 5), width);
        // After a quarter turn the node's right axis no longer matches the world's X axis, so a
        // gate laid along world X would fail.
        node.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var right = node.Transform.Right;
        var seen = new HashSet<float>();
        for (int i = 0; i < 200; i++)
        {
            var offset = node.GetPosition() - node.Transform.Position;
            float along = Vector3.Dot(offset, right);
            // The point may lie half the width to either side: for 3.5 that is -1.75 to 1.75, plus
            // a little for rounding.
            Assert.InRange(along, (-width / 2f) - 1e-4f, (width / 2f) + 1e-4f);
            // What remains after taking away the part along the right axis must be nothing, so the
            // point has no offset forward or up.
            Assert.True((offset - (right * along)).Length() < 1e-4f);
            seen.Add(MathF.Round(along, 2));
        }

        // Width 0 must always give the node itself, and a wider gate must give more than one
        // point; a fixed point on a wide gate would fail here.
        Assert.Equal(width == 0f, seen.Count == 1);
    }

    /// <summary>
    /// With three branches only indexes 0 and 1 come up, and with two only index 0. A single branch
    /// is the exception and can be taken.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { 0 })]
    [InlineData(3, new[] { 0, 1 })]
    public void A_passing_branch_test_never_takes_the_last_of_two_or_more_branches(int branchCount, int[] taken)
    {
        using var h = new BotsHarness();
        var (_, navigation) = Navigator(h, Racer.AiIntel.HARD);
        // HARD at ratio 40 always passes the branch test, so each of the 200 arrivals reaches the
        // choice between branches.
        var (fork, _, branches) = Fork(h, branchCount, branchRatio: 40);
        var chosen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            // The fork's next node is not in the list and gives -1, which would show up in the set
            // and fail the comparison.
            chosen.Add(branches.IndexOf(NextFrom(h, navigation, fork)!));
        }

        Assert.Equal(taken, chosen.OrderBy(x => x).ToArray());
    }

    /// <summary>
    /// A higher ratio makes a branch rarer, and a better level makes it more common: at ratio 50
    /// the ranges centre on 0.50 for EASY, 0.85 for MEDIUM and 0.90 for HARD. The ranges are wide
    /// enough for chance. For EASY, 1000 trials spread by about 0.016, and the range allows 0.07 to
    /// each side.
    /// </summary>
    [Theory]
    [InlineData(Racer.AiIntel.HARD, 40, 1.0, 1.0)]
    [InlineData(Racer.AiIntel.EASY, 100, 0.0, 0.0)]
    [InlineData(Racer.AiIntel.EASY, 50, 0.43, 0.57)]
    [InlineData(Racer.AiIntel.MEDIUM, 50, 0.80, 0.90)]
    [InlineData(Racer.AiIntel.HARD, 50, 0.86, 0.94)]
    public void The_branch_test_passes_as_often_as_the_level_and_ratio_say(Racer.AiIntel brain, int ratio, double low, double high)
    {
        using var h = new BotsHarness();
        var (_, navigation) = Navigator(h, brain);
        var (fork, _, branches) = Fork(h, 1, ratio);
        int taken = 0;
        const int trials = 1000;
        for (int i = 0; i < trials; i++)
        {
            // With a single branch there is nothing to choose, so taking it means exactly that the
            // test passed; a failed test leads to the next node.
            taken += NextFrom(h, navigation, fork) == branches[0] ? 1 : 0;
        }

        Assert.InRange(taken / (double)trials, low, high);
        Assert.Equal(WaypointNavigation.BranchBonus(brain), navigation._IntelFloat);
    }

    [Fact]
    public void A_node_without_branches_leads_to_its_next_node()
    {
        using var h = new BotsHarness();
        var (_, navigation) = Navigator(h, Racer.AiIntel.HARD);
        // HARD at ratio 0 would pass the branch test, so it is the empty list, not an unlucky
        // draw, that sends the bot on to the next node.
        var (fork, next, _) = Fork(h, 0, branchRatio: 0);
        Assert.Same(next, NextFrom(h, navigation, fork));
    }

    /// <summary>
    /// The comparison is strict: at z = 3 the node at z = 5 is exactly 2 away and stays the target,
    /// while at z = 3.001 it is reached and the node at z = 15 takes over.
    /// </summary>
    [Theory]
    [InlineData(2.0f, false)]
    [InlineData(1.999f, true)]
    public void A_bot_exactly_at_the_stopping_distance_has_not_arrived(float distance, bool arrived)
    {
        using var h = new BotsHarness();
        var (root, nodes) = h.Path(0f, new Vector3(0, 0, 5), new Vector3(0, 0, 15));
        var (_, navigation) = Navigator(h, Racer.AiIntel.EASY, new Vector3(0, 0, 5 - distance));
        navigation.currentWaypoint = nodes[0];
        navigation.StartNavigating();
        h.Steps(1);
        Assert.Same(arrived ? nodes[1] : nodes[0], navigation.currentWaypoint);
        _ = root;
    }

    [Fact]
    public void The_direction_is_flat_and_as_long_as_the_flat_distance_to_the_target()
    {
        using var h = new BotsHarness();
        // Width 0 keeps the aimed point on the node, so the direction can be compared exactly.
        // From the origin, (3, 2, 4) loses its height and becomes (3, 0, 4), with length 5 and not
        // scaled down to 1.
        var (_, nodes) = h.Path(0f, new Vector3(3, 2, 4));
        var (_, navigation) = Navigator(h, Racer.AiIntel.EASY, new Vector3(0, 0, 0));
        navigation.currentWaypoint = nodes[0];
        navigation.StartNavigating();
        h.Steps(1);
        Assert.Equal(new Vector3(3, 0, 4), navigation.Direction);
    }

    [Fact]
    public void The_last_node_stops_the_bot_for_good()
    {
        using var h = new BotsHarness();
        // The node is 1 away, inside the stopping distance, and has no next node, so a single step
        // ends the ride.
        var (_, nodes) = h.Path(0f, new Vector3(0, 0, 1));
        var (_, navigation) = Navigator(h, Racer.AiIntel.EASY);
        navigation.currentWaypoint = nodes[0];
        navigation.StartNavigating();
        h.Steps(1);
        Assert.True(navigation.Stop);
        Assert.Equal(Vector3.Zero, navigation.Direction);
        // The node is now 21 away. A navigation that went on measuring would turn back towards it,
        // so the zero direction shows that Stop lasts.
        navigation.Transform.Position = new Vector3(0, 0, -20);
        h.Steps(5);
        Assert.Equal(Vector3.Zero, navigation.Direction);
    }

    [Fact]
    public void The_start_sends_the_bot_to_the_first_child_of_the_announced_root()
    {
        using var h = new BotsHarness();
        var (root, nodes) = h.Path(0f, new Vector3(0, 0, 10), new Vector3(0, 0, 20));
        var (_, navigation) = Navigator(h, Racer.AiIntel.EASY);
        // The announcement only hands over the root; the first node is looked up when the race
        // starts, so the two calls must come in this order.
        h.AnnouncePath(root);
        Assert.Same(root.Transform, navigation.waypoint);
        h.StartRace();
        Assert.True(navigation.started);
        Assert.Same(nodes[0], navigation.currentWaypoint);
        h.Steps(1);
        Assert.Equal(new Vector3(0, 0, 10), navigation.Direction);
    }

    [Theory]
    [InlineData("no root")]
    [InlineData("no first child")]
    [InlineData("a first child without a waypoint")]
    public void Without_a_first_waypoint_the_bot_never_starts(string fault)
    {
        using var h = new BotsHarness();
        var root = new GameObject(h.Engine, "Waypoints", null);
        if (fault == "a first child without a waypoint")
        {
            new GameObject(h.Engine, "Waypoint0", root.Transform).Transform.Position = new Vector3(0, 0, 5);
        }
        else if (fault == "no first child")
        {
            // This child is the only one and so comes first in the list, yet the bot must not
            // start: the first node is found by the name Waypoint0, not by its place.
            h.Node(root.Transform, "Waypoint1", new Vector3(0, 0, 5));
        }

        var (_, navigation) = Navigator(h, Racer.AiIntel.EASY);
        if (fault != "no root")
        {
            h.AnnouncePath(root);
        }

        h.StartRace();
        h.Steps(3);
        Assert.False(navigation.started);
        Assert.Null(navigation.currentWaypoint);
        Assert.Equal(Vector3.Zero, navigation.Direction);
    }

    [Fact]
    public void A_death_of_its_own_bot_sets_the_waypoint_to_resume_from_and_another_bots_does_not()
    {
        using var h = new BotsHarness();
        var (_, nodes) = h.Path(0f, new Vector3(0, 0, 10), new Vector3(0, 0, 20), new Vector3(0, 0, 30));
        var (bot, navigation) = Navigator(h, Racer.AiIntel.EASY);
        var (other, _) = Navigator(h, Racer.AiIntel.EASY);
        navigation.currentWaypoint = nodes[0];

        // The other bot's death carries a third node, so a navigation that listened to it would
        // visibly leave nodes[0].
        InGameEvent.Ondead(InGameEventType.OnDead, other.GetComponent<Racer>(), nodes[2]);
        Assert.Same(nodes[0], navigation.currentWaypoint);
        InGameEvent.Ondead(InGameEventType.OnDead, bot.GetComponent<Racer>(), nodes[1]);
        Assert.Same(nodes[1], navigation.currentWaypoint);
    }

    [Fact]
    public void A_death_without_a_waypoint_leaves_the_bot_riding_its_last_direction()
    {
        using var h = new BotsHarness();
        var (_, nodes) = h.Path(0f, new Vector3(0, 0, 10), new Vector3(0, 0, 20));
        var (bot, navigation) = Navigator(h, Racer.AiIntel.EASY);
        navigation.currentWaypoint = nodes[0];
        navigation.StartNavigating();
        h.Steps(1);
        var direction = navigation.Direction;

        InGameEvent.Ondead(InGameEventType.OnDead, bot.GetComponent<Racer>(), null);
        // From here the way to the first node would be (-5, 0, 5), so an unchanged (0, 0, 10)
        // proves that the direction is no longer worked out once the waypoint is gone.
        navigation.Transform.Position = new Vector3(5, 0, 5);
        h.Steps(3);
        Assert.Null(navigation.currentWaypoint);
        Assert.Equal(direction, navigation.Direction);
    }

    [Fact]
    public void A_branch_list_with_missing_entries_never_runs_past_its_end_and_falls_back_to_the_next_node()
    {
        using var h = new BotsHarness();
        var (_, navigation) = Navigator(h, Racer.AiIntel.HARD);
        var fork = h.Node(null, "fork", Vector3.Zero);
        // HARD at ratio 0 passes the branch test, so the navigation really does look into the list
        // of missing entries. It is repeated 50 times because the pick is random.
        fork.branchRatio = 0;
        fork.nextWaypoint = h.Node(null, "next", new Vector3(0, 0, 10));
        fork.branches = new List<Waypoint> { null!, null! };
        for (int i = 0; i < 50; i++)
        {
            Assert.Same(fork.nextWaypoint, NextFrom(h, navigation, fork));
        }

        h.Host.AssertNoErrors();
    }
}
