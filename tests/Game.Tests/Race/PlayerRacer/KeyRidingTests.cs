using System.Numerics;
using PedalRush.Engine.Input;
using PedalRush.TestSupport;
using Q.TopDownEngineV01;
using Xunit.Abstractions;

namespace PedalRush.Game.Tests.Race.PlayerRacer;

/// <summary>Riding a race with the movement keys alone, as a player without a mouse does.</summary>
public sealed class KeyRidingTests
{
    /// <summary>A player at the keys may fall now and then (a pendulum's timing), never again and again.</summary>
    private const int MostFalls = 4;

    private readonly ITestOutputHelper output;

    public KeyRidingTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<int> EveryCourse() => new(Enumerable.Range(0, 13));

    [Theory]
    [MemberData(nameof(EveryCourse))]
    public void A_player_with_W_A_D_and_Space_alone_finishes_each_course(int map)
    {
        using var race = RaceFlowRace.Open(new RaceOptions { Map = map, Hands = PilotHands.Keys });
        race.Host.RunUntil(() => Finished(race), RaceFlowRace.MaxRaceSeconds, "the player's finish on the keys alone");

        int falls = race.Recorder.Of(InGameEventType.OnDead).Count(e => e.Racer == race.Player.Name);
        output.WriteLine($"course {map}: finished {race.Host.Now - race.StartTime:F1} s after the start, {falls} falls");
        Assert.True(falls <= MostFalls, $"course {map}: {falls} falls on the keys");
        race.Host.AssertNoErrors();
    }

    /// <summary>Held W and nothing else: the rider rides the first bend instead of on into the rail or off the road.</summary>
    [Theory]
    [InlineData(0, 31f)]
    [InlineData(1, 47f)]
    [InlineData(2, 37f)]
    public void Holding_W_alone_rides_round_the_first_bend(int map, float pastTheBend)
    {
        using var race = RaceFlowRace.Open(new RaceOptions { Map = map });
        race.Pilot.Enabled = false;
        race.Host.Input.KeyDown(Key.W);
        race.RunToTheStart();

        bool Fell() => race.Recorder.Of(InGameEventType.OnDead).Any(e => e.Racer == race.Player.Name);
        race.Host.RunUntil(() => race.Player.Transform.Position.Z > pastTheBend || Fell() || race.Host.Now - race.StartTime > 40, 60, "past the bend, a fall or 40 s");

        Assert.False(Fell(), $"course {map}: the rider fell at the first bend");
        Assert.True(race.Player.Transform.Position.Z > pastTheBend, $"course {map}: the rider stopped at {race.Player.Transform.Position}");
    }

    /// <summary>The road leads on from where the player put the rider: a turn to the right before a fork takes the right lane.</summary>
    [Theory]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.A, -1f)]
    public void After_a_turn_key_W_alone_keeps_the_rider_on_the_side_it_turned_to_and_into_that_lane(Key turn, float side)
    {
        using var race = RaceFlowRace.Open(new RaceOptions { Map = 0 });
        race.Pilot.Enabled = false;
        race.Host.Input.KeyDown(Key.W);
        race.RunToTheStart();
        var fork = race.Engine.Scenes.FindObjectsOfType<Vrn.Waypoint>().Single(w => w.HasBranches);
        var lanes = new[] { fork.nextWaypoint!, fork.branches[0] }.OrderBy(w => w.Transform.Position.X).ToArray();
        var chosen = side > 0 ? lanes[1] : lanes[0];
        var rider = race.Player.Transform;

        // the turn key held until the rider is a little to that side of the middle, some metres before the fork
        float Across() => Vector3.Dot(rider.Position - fork.Transform.Position, fork.Transform.Right) * side;
        race.Host.RunUntil(() => Vector3.Distance(rider.Position, fork.Transform.Position) < 10f, 60, "near the fork");
        race.Host.Input.KeyDown(turn);
        race.Host.RunUntil(() => Across() > 0.3f, 5, "the rider to that side");
        race.Host.Input.KeyUp(turn);
        race.Host.RunUntil(() => rider.Position.Z > chosen.Transform.Position.Z + 3f, 20, "into a lane");

        Assert.True(MathF.Abs(rider.Position.X - chosen.Transform.Position.X) < 1.5f, $"the rider at {rider.Position} is not in the lane at {chosen.Transform.Position}");
        Assert.DoesNotContain(race.Recorder.Of(InGameEventType.OnDead), e => e.Racer == race.Player.Name);
    }

    private static bool Finished(RaceFlowRace race) =>
        race.Recorder.Of(InGameEventType.ReachFinish).Any(e => e.Racer == race.Player.Name);
}
