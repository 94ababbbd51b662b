/*
 * Exercises what happens to a racer between passing a checkpoint and coming back after a death. An
 * OnCheckPoint event stores the checkpoint in the racer's ReviveOnDead; a fall noticed during a
 * frame, or an OnDead event raised by hand, then puts the racer back there. Most tests send these
 * events directly, and the last one lets physics and a trigger volume produce the passes.
 * RaceFlowHarness runs the frames and records the events, sounds and logs that the assertions
 * read.
 */
using System.Numerics;
using PedalRush.Engine.Physics;
using PedalRush.Engine;
using PedalRush.Game.Race.Checkpoints;
using PedalRush.Game.Race;
using PedalRush.Game.Services;
using Q.TopDownEngineV01;
using Vrn;

namespace PedalRush.Game.Tests.Race.Checkpoints;

public class CheckpointRespawnTests
{
    [Fact]
    public void A_fall_below_minus_twenty_respawns_the_racer_at_its_last_checkpoint_with_that_checkpoints_next_waypoint()
    {
        using var race = new RaceFlowHarness();
        var bot = race.Racer("Bot", active: true, position: new Vector3(0, 1, 30));
        var checkPoint = race.CheckPoint(CheckPointType.Normal, new Vector3(2, 0.5f, 20), id: 2);
        checkPoint._nextWaypoint = new GameObject("Waypoint7").AddComponent<Waypoint>();
        race.Host.RunFrame();
        InGameEvent.OnCheckPoint(InGameEventType.OnCheckPoint, bot, checkPoint);

        // Half a unit beyond the limit, so the fall is noticed in the very next frame.
        bot.Transform.Position = new Vector3(0, -20.5f, 30);
        race.Host.RunFrame();

        var death = Assert.Single(race.Events.Of(InGameEventType.OnDead));
        // The death event names the next waypoint of the stored checkpoint, not the checkpoint
        // itself.
        Assert.Equal(("Bot", "Waypoint7"), (death.Racer, death.Object));
        Assert.Equal(checkPoint.Transform.Position, bot.Transform.Position);
        Assert.True(bot.GameObject.ActiveSelf);
        // The sound is looked up under exactly this spelling, so changing it here alone makes the
        // check fail.
        Assert.True(race.IsPlaying("Respawm"));
    }

    [Fact]
    public void Exactly_minus_twenty_is_not_a_fall()
    {
        using var race = new RaceFlowHarness();
        var bot = race.Racer("Bot", active: true);
        var checkPoint = race.CheckPoint(CheckPointType.Start, Vector3.Zero);
        race.Host.RunFrame();
        InGameEvent.OnCheckPoint(InGameEventType.OnCheckPoint, bot, checkPoint);

        // Takes the limit from the constant, so the comparison has to be strict: a racer at
        // exactly that height is still on the course.
        bot.Transform.Position = new Vector3(0, ReviveOnDead.FallHeight, 0);
        race.Host.RunFrames(3);

        Assert.Empty(race.Events.Of(InGameEventType.OnDead));
    }

    /// <summary>
    /// The racer is 10 units below the limit from its first frame, yet with no stored checkpoint
    /// there is nowhere to return it to and no death event is raised.
    /// </summary>
    [Fact]
    public void A_racer_without_a_checkpoint_is_not_reported_and_not_moved()
    {
        using var race = new RaceFlowHarness();
        var bot = race.Racer("Bot", active: true, position: new Vector3(0, -30, 0));
        race.Host.RunFrames(3);

        Assert.Empty(race.Events.Of(InGameEventType.OnDead));

        // a death from elsewhere moves nothing either
        InGameEvent.Ondead(InGameEventType.OnDead, bot, null);
        Assert.Equal(new Vector3(0, -30, 0), bot.Transform.Position);
    }

    [Fact]
    public void A_racer_that_stays_below_after_its_finish_dies_once_per_fall_not_once_per_frame()
    {
        using var race = new RaceFlowHarness();
        var player = race.Racer("Player", player: true, active: true, position: new Vector3(0, 1, 40));
        // A finish differs from having no checkpoint at all: after it a fall is still reported,
        // but the racer is not moved back.
        var finish = race.CheckPoint(CheckPointType.End, new Vector3(0, 0, 40));
        race.Host.RunFrame();
        InGameEvent.OnCheckPoint(InGameEventType.OnCheckPoint, player, finish);

        // the finish is not a respawn point: the racer stays down there
        player.Transform.Position = new Vector3(0, -25, 45);
        race.Host.RunFrames(30);
        // Thirty frames below the limit give one event, because a reported fall is not reported
        // again until the racer has been above the limit.
        Assert.Single(race.Events.Of(InGameEventType.OnDead));
        Assert.Equal(-25, player.Transform.Position.Y);

        // back above the line re-arms the watch; the next fall is a new death
        player.Transform.Position = new Vector3(0, 1, 45);
        // This frame has to run while the racer is up. Without it the height would go from -25 to
        // -40 with nothing seen in between, and no second death would be raised.
        race.Host.RunFrame();
        player.Transform.Position = new Vector3(0, -40, 45);
        race.Host.RunFrames(30);
        Assert.Equal(2, race.Events.Of(InGameEventType.OnDead).Count());
    }

    [Fact]
    public void Each_racer_keeps_its_own_respawn_point_and_a_checkpoint_passed_again_moves_it_back()
    {
        using var race = new RaceFlowHarness();
        var first = race.Racer("First", active: true);
        var second = race.Racer("Second", active: true);
        var one = race.CheckPoint(CheckPointType.Normal, new Vector3(0, 0, 10), 1);
        var two = race.CheckPoint(CheckPointType.Normal, new Vector3(0, 0, 20), 2);
        race.Host.RunFrame();

        InGameEvent.OnCheckPoint(InGameEventType.OnCheckPoint, first, two);
        InGameEvent.OnCheckPoint(InGameEventType.OnCheckPoint, second, one);
        Assert.Same(two, first.GetComponent<ReviveOnDead>()!._CurrentCheckPoint);
        Assert.Same(one, second.GetComponent<ReviveOnDead>()!._CurrentCheckPoint);

        // The latest pass wins whatever the ids say: checkpoint 1 replaces checkpoint 2.
        InGameEvent.OnCheckPoint(InGameEventType.OnCheckPoint, first, one);
        Assert.Same(one, first.GetComponent<ReviveOnDead>()!._CurrentCheckPoint);

        // a death concerns its own racer only
        InGameEvent.Ondead(InGameEventType.OnDead, second, null);
        Assert.Equal(one.Transform.Position, second.Transform.Position);
        // The first racer also has a respawn point, at z = 10, so staying at the origin shows that
        // it ignored the other racer's death.
        Assert.Equal(Vector3.Zero, first.Transform.Position);
    }

    [Fact]
    public void The_respawn_switches_the_racer_off_and_on_so_its_components_start_over()
    {
        using var race = new RaceFlowHarness();
        var bot = race.Racer("Bot");
        // Attached while the racer is still inactive, so that the activation on the next line is
        // counted as the first enable.
        var probe = bot.GameObject.AddComponent<EnableCounter>();
        bot.GameObject.SetActive(true);
        var checkPoint = race.CheckPoint(CheckPointType.Normal, new Vector3(0, 0, 10));
        race.Host.RunFrame();
        InGameEvent.OnCheckPoint(InGameEventType.OnCheckPoint, bot, checkPoint);

        InGameEvent.Ondead(InGameEventType.OnDead, bot, null);

        // Two enables are the initial activation plus the respawn; the one disable is the
        // respawn's.
        Assert.Equal((2, 1), (probe.Enables, probe.Disables));
        // The racer must be moved before it is switched on again, so that components starting over
        // in OnEnable already find the respawn position.
        Assert.Equal(checkPoint.Transform.Position, probe.PositionAtEnable);
    }

    [Fact]
    public void A_player_respawned_in_a_checkpoint_does_not_pass_it_again_until_it_rides_in_once_more()
    {
        // The switch is static and outlives the test, so its value is kept here and put back in
        // the finally block. While it is on, a normal checkpoint asks for an interstitial too,
        // which provides a second trace of each pass.
        bool before = FirebaseRemoteData.IS_SHOW_INTER_ON_DEATH;
        FirebaseRemoteData.SetIsShowInterOnDeath(true);
        try
        {
            using var race = new RaceFlowHarness();
            var checkPoint = race.CheckPoint(CheckPointType.Normal, new Vector3(0, 1, 5));
            var volume = checkPoint.GameObject.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            // With its centre at z = 5 the volume reaches from 4.5 to 5.5. The player rides from 0
            // at 10 units a second, so one second takes it in and out at the far side.
            volume.Size = new Vector3(6, 2, 1);
            var player = race.Racer("Player", player: true, position: new Vector3(0, 1, 0));
            var body = player.GameObject.AddComponent<Rigidbody>();
            body.UseGravity = false;
            player.GameObject.AddComponent<SphereCollider>().Radius = 0.3f;
            player.GameObject.SetActive(true);
            race.Host.RunFrame();
            body.Velocity = new Vector3(0, 0, 10);
            race.Seconds(1);
            // Reads three running totals at each call: the analytics event, the interstitial
            // request and the checkpoint event. They must rise together, by one per pass.
            var passes = () => (race.AnalyticsNamed("Level_Start").Count(), race.LogCount("Appsflyer EVENT af_inters_call_show"), race.Events.Of(InGameEventType.OnCheckPoint).Count());
            Assert.Equal((1, 1, 1), passes());

            // two deaths: each puts the player back in the volume, neither is a pass
            body.Velocity = Vector3.Zero;
            for (int death = 0; death < 2; death++)
            {
                player.Transform.Position = new Vector3(0, -25, 30);
                race.Seconds(0.5);
                // A small distance is allowed instead of equality, since physics goes on running
                // for the rest of the half second after the respawn.
                Assert.InRange(Vector3.Distance(checkPoint.Transform.Position, player.Transform.Position), 0f, 0.3f);
            }

            Assert.Equal(2, race.Events.Of(InGameEventType.OnDead).Count());
            Assert.Equal((1, 1, 1), passes());

            // riding out and in again is a pass as before
            body.Velocity = Vector3.Zero;
            player.Transform.Position = new Vector3(0, 1, 0);
            // The player rests well outside the volume for a moment, so physics can register that
            // it has left before it rides in again.
            race.Seconds(0.2);
            body.Velocity = new Vector3(0, 0, 10);
            race.Seconds(1);
            Assert.Equal((2, 2, 2), passes());
        }
        finally
        {
            FirebaseRemoteData.SetIsShowInterOnDeath(before);
        }
    }

    /// <summary>
    /// Counts how often its object is switched on and off. PositionAtEnable is overwritten at each
    /// enable, so after a respawn it holds the position found at the latest one.
    /// </summary>
    private sealed class EnableCounter : Behaviour
    {
        public int Enables { get; private set; }

        public int Disables { get; private set; }

        public Vector3 PositionAtEnable { get; private set; }

        protected override void OnEnable()
        {
            Enables++;
            PositionAtEnable = Transform.Position;
        }

        protected override void OnDisable() => Disables++;
    }
}
