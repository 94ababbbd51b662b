/*
 * Checks the two ways a bot gets back on its path. The respawn box follows the bot and, some time
 * after the bot leaves it, puts the bot on the gate of the node behind its target. A death instead
 * returns a bot built with ReviveOnDeath to its last checkpoint, from where it heads for that
 * checkpoint's next waypoint. The checkpoint tests build a whole course, report the start
 * checkpoint by hand, start the race and let the bot ride until it has something to come back to.
 */
using System.Numerics;
using PedalRush.Engine;
using PedalRush.Game.Content.Maps;
using PedalRush.Game.Race.Bots;
using PedalRush.Game.Race.Checkpoints;
using PedalRush.Game.Race;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Race.Bots;

/// <summary>Getting a bot back on the path: its respawn box and, with the race's respawn, a death.</summary>
public class BotsRespawnTests
{
    [Fact]
    public void The_respawn_box_follows_its_bot_over_the_ground_at_its_own_height()
    {
        using var h = new BotsHarness();
        h.Floor(new Vector3(0, 0, 10), new Vector3(6, 1, 40));
        var bot = h.Bot("bot", new Vector3(0, 0, 0));
        h.Steps(2);
        // The height is read before the move, because the bot is then lifted by 0.5 and the box
        // must follow it in X and Z only.
        float height = bot.RespawnBoxObject.Transform.Position.Y;
        bot.Root.Transform.Position = new Vector3(1.5f, 0.5f, 7f);
        h.Steps(2);
        var box = bot.RespawnBoxObject.Transform.Position;
        Assert.Equal(1.5f, box.X, 3);
        Assert.Equal(7f, box.Z, 2);
        Assert.Equal(height, box.Y, 3);
    }

    [Fact]
    public void A_bot_that_falls_out_of_its_box_is_put_on_the_gate_behind_the_node_it_was_heading_for()
    {
        using var h = new BotsHarness();
        h.Floor(new Vector3(0, 0, 6), new Vector3(6, 1, 12));
        var bot = h.Bot("bot", new Vector3(0, 0, 0), new BotRigOptions { RespawnDelay = 1f });
        // The fall happens on the way to the node at z = 20, so the node behind is the one at z =
        // 8. Its gate is 2 wide, which puts the bot anywhere from x = -1 to x = 1.
        var (root, nodes) = h.Path(2f, new Vector3(0, 0, 2), new Vector3(0, 0, 8), new Vector3(0, 0, 20));
        int respawns = 0;
        bot.Respawn.onCharacterRespawn.AddListener(() => respawns++);
        h.AnnouncePath(root);
        h.StartRace();

        // the floor ends at z = 12: the bot rides off it toward the last node
        h.Host.RunUntil(() => bot.Navigation.currentWaypoint == nodes[2] && bot.Root.Transform.Position.Y < -3.2f, 30, "a fall");
        // The delay of 1 second runs from leaving the box, while this time is taken when the bot
        // is seen below -3.2. Part of the delay may have passed by then, so the wait can be as
        // short as 0.5.
        double fell = h.Host.Now;
        h.Host.RunUntil(() => respawns == 1, 3, "the respawn");
        Assert.InRange(h.Host.Now - fell, 0.5, 1.05);
        var at = bot.Root.Transform.Position;
        Assert.Equal(8f, at.Z, 2);
        Assert.InRange(at.X, -1.001f, 1.001f);
        Assert.Equal(Vector3.Zero, bot.Body.Velocity);
    }

    [Fact]
    public void Each_exit_schedules_a_respawn_of_its_own()
    {
        using var h = new BotsHarness();
        h.Floor(new Vector3(0, 0, 0), new Vector3(6, 1, 6));
        var bot = h.Bot("bot", new Vector3(0, 0, 0), new BotRigOptions { RespawnDelay = 1f });
        var (_, nodes) = h.Path(0f, new Vector3(0, 0, 1), new Vector3(0, 0, 2));
        // Heading for the second node gives the bot a node behind it to be put back on; the race
        // itself is never started.
        bot.Navigation.currentWaypoint = nodes[1];
        int respawns = 0;
        bot.Respawn.onCharacterRespawn.AddListener(() => respawns++);
        h.Steps(2);

        var box = bot.RespawnBoxObject.GetComponent<CharacterRespawnBox>()!;
        var collider = bot.Root.GetComponent<PedalRush.Engine.Physics.Collider>()!;
        // The exits are raised by hand at 0 and 0.3 seconds, so the respawns are due at 1.0 and
        // 1.3. The check at 1.1 sees one and the check at 1.5 sees both; a second exit that
        // restarted or dropped the first timer would fail one of them.
        box.OnTriggerExit(collider);
        h.Seconds(0.3f);
        box.OnTriggerExit(collider);
        h.Seconds(0.8f);
        Assert.Equal(1, respawns);
        h.Seconds(0.4f);
        Assert.Equal(2, respawns);
    }

    [Fact]
    public void A_bot_killed_after_its_second_checkpoint_resumes_from_that_checkpoints_next_waypoint()
    {
        using var h = new BotsHarness();
        var course = new Template("three checkpoints", root => new CourseBuilder(root, new CourseTheme())
            .Start().Straight(6).Checkpoint().Straight(6).Checkpoint().Straight(12).Checkpoint().Straight(6).Finish());
        var bot = h.Bot("bot", CourseBuilder.SpawnPoints[2], new BotRigOptions { ReviveOnDeath = true });
        var revive = bot.Root.GetComponent<ReviveOnDead>()!;
        var map = h.Engine.Instantiate(course);
        h.Steps(1);
        var checkpoints = map.GetComponentsInChildren<CheckPoint>();
        var start = checkpoints.Single(c => c._CurrentType == CheckPointType.Start);
        // Index 1 is the second normal checkpoint, as the start and the finish are filtered out by
        // type. This counts on the checkpoints being listed in course order.
        var second = checkpoints.Where(c => c._CurrentType == CheckPointType.Normal).ElementAt(1);
        // Reporting the start checkpoint gives the bot a place to return to before it has ridden
        // through any other.
        InGameEvent.OnCheckPoint(InGameEventType.OnCheckPoint, bot.Character, start);
        h.StartRace();

        // Riding 4 further on takes the bot past the checkpoint's next waypoint. The check that
        // its target is a different one makes sure that the death really has to set it back.
        h.Host.RunUntil(() => revive._CurrentCheckPoint == second && bot.Root.Transform.Position.Z > second.Transform.Position.Z + 4f, 40, "past checkpoint 2");
        var resumeFrom = second._nextWaypoint!;
        Assert.NotSame(resumeFrom, bot.Navigation.currentWaypoint);

        // what a deadly obstacle does: a death that carries the next waypoint of the bot's last checkpoint
        InGameEvent.Ondead(InGameEventType.OnDead, bot.Character, revive._CurrentCheckPoint!._nextWaypoint);
        // The waypoint, position and speed are all checked before any step, so the event itself
        // must have done the whole reset.
        Assert.Same(resumeFrom, bot.Navigation.currentWaypoint);
        Assert.Equal(second.Transform.Position, bot.Root.Transform.Position);
        Assert.Equal(Vector3.Zero, bot.Body.Velocity);

        // The direction is only worked out in a physics step. A positive Z means that the bot
        // faces along the course and not back towards the start.
        h.Steps(1);
        Assert.True(bot.Navigation.Direction.Z > 0f);
        bool finished = false;
        // The probe starts listening after the respawn, so only a finish reached from the
        // checkpoint can end the wait.
        var probe = new FinishProbe(bot.Character, () => finished = true);
        h.Host.RunUntil(() => finished, 40, "the finish after the respawn");
        probe.Dispose();
        h.Host.AssertNoErrors();
    }

    [Fact]
    public void A_bot_that_falls_below_the_course_is_brought_back_to_its_checkpoint_and_rides_on_from_it()
    {
        using var h = new BotsHarness();
        var course = new Template("a drop", root => new CourseBuilder(root, new CourseTheme())
            .Start().Straight(6).Checkpoint().Straight(6).Checkpoint().Straight(8).Finish());
        var bot = h.Bot("bot", CourseBuilder.SpawnPoints[2], new BotRigOptions { ReviveOnDeath = true });
        var revive = bot.Root.GetComponent<ReviveOnDead>()!;
        var map = h.Engine.Instantiate(course);
        h.Steps(1);
        var checkpoints = map.GetComponentsInChildren<CheckPoint>();
        var first = checkpoints.Where(c => c._CurrentType == CheckPointType.Normal).First();
        InGameEvent.OnCheckPoint(InGameEventType.OnCheckPoint, bot.Character, checkpoints.Single(c => c._CurrentType == CheckPointType.Start));
        h.StartRace();
        h.Host.RunUntil(() => revive._CurrentCheckPoint == first, 30, "checkpoint 1");

        // the respawn box is out of the way: this is the fall the race itself watches for
        bot.RespawnBoxObject.SetActive(false);
        // Only the height changes, so the bot is far below the course at the spot where it reached
        // the checkpoint.
        bot.Root.Transform.Position = new Vector3(0, -25f, bot.Root.Transform.Position.Z);
        h.Steps(1);
        Assert.Same(first._nextWaypoint, bot.Navigation.currentWaypoint);
        Assert.Equal(first.Transform.Position, bot.Root.Transform.Position);
        // Two seconds are enough to show that the bot is riding again: it must have gained more
        // than 2 in Z and still be on the course.
        h.Seconds(2f);
        Assert.True(bot.Root.Transform.Position.Y > -0.5f);
        Assert.True(bot.Root.Transform.Position.Z > first.Transform.Position.Z + 2f);
        h.Host.AssertNoErrors();
    }

    /// <summary>
    /// Calls back when one given racer reaches the finish. It listens from its construction until
    /// Dispose, so the owner has to dispose of it to end the subscription.
    /// </summary>
    private sealed class FinishProbe : QnEventListener<InGameEvent>, IDisposable
    {
        private readonly Q.TopDownEngineV01.Character racer;
        private readonly Action finished;

        public FinishProbe(Q.TopDownEngineV01.Character racer, Action finished)
        {
            this.racer = racer;
            this.finished = finished;
            // Listening starts last, when both fields are set, because an event may arrive as soon
            // as the probe is registered.
            this.QnEventStartListening<InGameEvent>();
        }

        public void OnQnEvent(InGameEvent eventType)
        {
            // Finish events for other racers are passed over. The callback runs for every matching
            // event, so it should bear being called more than once, as setting a flag does.
            if (eventType.EventType == InGameEventType.ReachFinish && eventType._Character == racer)
            {
                finished();
            }
        }

        public void Dispose() => this.QnEventStopListening<InGameEvent>();
    }
}
