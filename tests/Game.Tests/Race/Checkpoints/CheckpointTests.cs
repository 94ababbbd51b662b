/*
 * Exercises a checkpoint's reactions to the map announcement and to something entering it. Most
 * tests call OnTriggerEnter directly with a racer's collider, and one lets a moving body enter the
 * volume through physics. The assertions then compare what RaceFlowHarness recorded: events,
 * sounds, analytics and log lines, along with the flags and the finish count in the profile. The
 * player and the bots take different paths through the same entry point, and the finish adds its
 * crossing on top for both.
 */
using System.Numerics;
using PedalRush.Engine.Physics;
using PedalRush.Engine;
using PedalRush.Game.Core;
using PedalRush.Game.Race.Checkpoints;
using PedalRush.Game.Race;
using PedalRush.Game.Services;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Race.Checkpoints;

public class CheckpointTests
{
    /// <summary>
    /// Requests for an interstitial are counted by this log text, so it has to match the logged
    /// line.
    /// </summary>
    private const string InterstitialAsked = "Appsflyer EVENT af_inters_call_show";

    [Fact]
    public void The_map_announcement_shows_the_red_flags_and_the_start_and_finish_hand_out_their_objects()
    {
        using var race = new RaceFlowHarness();
        var start = race.CheckPoint(CheckPointType.Start, Vector3.Zero);
        var middle = race.CheckPoint(CheckPointType.Normal, new Vector3(0, 0, 20), 1);
        var end = race.CheckPoint(CheckPointType.End, new Vector3(0, 0, 40), 2);
        // The middle checkpoint starts with its flags the wrong way round, so the assertions show
        // that the announcement really sets them.
        middle.GreenFlag!.SetActive(true);
        middle.RedFlag!.SetActive(false);
        race.Host.RunFrame();

        InGameEvent.OnLoadMapDone(InGameEventType.OnloadedMap);

        Assert.All(new[] { start, middle, end }, c => Assert.True(c.RedFlag!.ActiveSelf));
        Assert.All(new[] { start, middle, end }, c => Assert.False(c.GreenFlag!.ActiveSelf));
        // Single also rules out the other checkpoints: only the start may answer with its position
        // event, and only the finish with the other.
        Assert.Equal(start.Name, Assert.Single(race.Events.Of(InGameEventType.GetStartpos)).Object);
        Assert.Equal(end.Name, Assert.Single(race.Events.Of(InGameEventType.GetEndpos)).Object);
    }

    [Fact]
    public void The_player_passing_turns_the_flag_green_sounds_logs_and_names_its_respawn_point()
    {
        using var race = new RaceFlowHarness();
        // The map index (4) differs from the checkpoint id (3), so swapping the two in the logged
        // parameters would be noticed.
        race.Profile.MapIndex = 4;
        var player = race.Racer("Player", player: true, active: true);
        var checkPoint = race.CheckPoint(CheckPointType.Normal, Vector3.Zero, id: 3);
        race.Host.RunFrame();

        checkPoint.OnTriggerEnter(RaceFlowHarness.ColliderOf(player));

        Assert.True(checkPoint.Vfx!.ActiveSelf);
        Assert.False(checkPoint.RedFlag!.ActiveSelf);
        Assert.True(checkPoint.GreenFlag!.ActiveSelf);
        Assert.True(race.IsPlaying("CheckPoint"));
        var logged = Assert.Single(race.AnalyticsNamed("Level_Start"));
        // The comparison covers the order of the parameters as well as their names and values.
        Assert.Equal(new[] { "level=4", "current_CheckPoint=3" }, logged.Parameters.Select(p => p.Key + "=" + p.Value));
        Assert.True(race.Host.LogSink.Contains("FIREBASE EVENT START level:4 / current_CheckPoint:3"));
        var reported = Assert.Single(race.Events.Of(InGameEventType.OnCheckPoint));
        Assert.Equal(("Player", checkPoint.Name), (reported.Racer, reported.Object));
        Assert.Same(checkPoint, player.GetComponent<ReviveOnDead>()!._CurrentCheckPoint);
        Assert.Empty(race.Events.Of(InGameEventType.ReachFinish));
    }

    /// <summary>
    /// Uses a finish, so one entry shows both halves of the rule: flag, effect, sound, analytics
    /// and interstitial stay reserved for the player, while the respawn point and the crossing
    /// count for a bot too.
    /// </summary>
    [Fact]
    public void A_bot_passing_only_names_its_respawn_point()
    {
        using var race = new RaceFlowHarness();
        var bot = race.Racer("Bot", active: true);
        var checkPoint = race.CheckPoint(CheckPointType.End, Vector3.Zero, id: 3);
        race.Host.RunFrame();
        // Silences whatever is already playing, so the sound check below speaks only for this
        // pass.
        race.StopSounds();
        // The count is compared with its value before the pass, so the test does not depend on
        // what a new profile starts with.
        int raceIndex = race.Profile.RaceIndex;

        checkPoint.OnTriggerEnter(RaceFlowHarness.ColliderOf(bot));

        Assert.False(checkPoint.Vfx!.ActiveSelf);
        Assert.True(checkPoint.RedFlag!.ActiveSelf);
        Assert.False(checkPoint.GreenFlag!.ActiveSelf);
        Assert.False(race.IsPlaying("CheckPoint"));
        Assert.Empty(race.AnalyticsNamed("Level_Start"));
        Assert.Equal(0, race.LogCount(InterstitialAsked));
        Assert.Equal("Bot", Assert.Single(race.Events.Of(InGameEventType.OnCheckPoint)).Racer);

        // the finish still counts its crossing
        Assert.Equal("Bot", Assert.Single(race.Events.Of(InGameEventType.ReachFinish)).Racer);
        Assert.Equal(raceIndex + 1, race.Profile.RaceIndex);
    }

    [Fact]
    public void Anything_else_entering_is_ignored()
    {
        using var race = new RaceFlowHarness();
        var checkPoint = race.CheckPoint(CheckPointType.End, Vector3.Zero);
        // A collider with no racer on it. The checkpoint is a finish, so an entry wrongly accepted
        // would show in either of the two events.
        var crate = new GameObject("Crate").AddComponent<BoxCollider>();
        race.Host.RunFrame();

        checkPoint.OnTriggerEnter(crate);

        Assert.Empty(race.Events.Of(InGameEventType.OnCheckPoint));
        Assert.Empty(race.Events.Of(InGameEventType.ReachFinish));
    }

    /// <summary>
    /// With the switch off only the finish asks, so a normal checkpoint gives 0 and the end gives
    /// 1. With it on, a normal checkpoint and even the start give 1.
    /// </summary>
    [Theory]
    [InlineData(false, CheckPointType.Normal, 0)]
    [InlineData(false, CheckPointType.End, 1)]
    [InlineData(true, CheckPointType.Normal, 1)]
    [InlineData(true, CheckPointType.Start, 1)]
    public void An_interstitial_is_asked_for_at_the_finish_and_at_every_checkpoint_when_the_remote_switch_says_so(bool switchOn, CheckPointType type, int expected)
    {
        // The switch is static, so it would carry over into other tests; the finally block
        // restores it even when an assertion throws.
        bool before = FirebaseRemoteData.IS_SHOW_INTER_ON_DEATH;
        FirebaseRemoteData.SetIsShowInterOnDeath(switchOn);
        try
        {
            using var race = new RaceFlowHarness();
            var player = race.Racer("Player", player: true, active: true);
            var checkPoint = race.CheckPoint(type, Vector3.Zero);
            race.Host.RunFrame();

            checkPoint.OnTriggerEnter(RaceFlowHarness.ColliderOf(player));

            Assert.Equal(expected, race.LogCount(InterstitialAsked));
        }
        finally
        {
            FirebaseRemoteData.SetIsShowInterOnDeath(before);
        }
    }

    [Fact]
    public void The_finish_counts_a_crossing_only_after_its_finish_event_went_round()
    {
        using var race = new RaceFlowHarness();
        var player = race.Racer("Player", player: true, active: true);
        var end = race.CheckPoint(CheckPointType.End, Vector3.Zero);
        // Has to be listening before the first entry, as it can only note the count while the
        // finish event is being delivered.
        var watcher = new GameObject("Watcher").AddComponent<RaceIndexWatcher>();
        race.Host.RunFrame();
        race.Profile.RaceIndex = 3;

        end.OnTriggerEnter(RaceFlowHarness.ColliderOf(player));
        // The listener finds 3 although the profile holds 4 afterwards. Raising the count before
        // sending the event would make it see 4 and change what listeners read as the index of the
        // current crossing.
        Assert.Equal(new[] { 3 }, watcher.SeenAtFinish);
        Assert.Equal(4, race.Profile.RaceIndex);

        // no once-only guard: a second entry goes round again
        end.OnTriggerEnter(RaceFlowHarness.ColliderOf(player));
        // The second entry finds the 4 left by the first.
        Assert.Equal(new[] { 3, 4 }, watcher.SeenAtFinish);
        Assert.Equal(2, race.AnalyticsNamed("Level_Start").Count());
    }

    [Fact]
    public void A_racer_riding_through_the_volume_is_seen_by_the_physics()
    {
        using var race = new RaceFlowHarness();
        var checkPoint = race.CheckPoint(CheckPointType.Normal, new Vector3(0, 1, 5));
        checkPoint.GameObject.AddComponent<BoxCollider>().IsTrigger = true;
        // The volume spans z from 4.5 to 5.5 and y from 0 to 2. The bot stays at height 1 because
        // gravity is off, and its sphere of radius 0.3 touches the near side when its centre is at
        // about 4.2.
        checkPoint.GetComponent<BoxCollider>()!.Size = new Vector3(6, 2, 1);
        var bot = race.Racer("Bot", position: new Vector3(0, 1, 0));
        var body = bot.GameObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        bot.GameObject.AddComponent<SphereCollider>().Radius = 0.3f;
        // The bot is activated only now, once its body and collider are in place.
        bot.GameObject.SetActive(true);
        race.Host.RunFrame();

        body.Velocity = new Vector3(0, 0, 10);
        race.Seconds(1);

        // One second at 10 units a second carries the bot right through, and the whole passage
        // must give a single event.
        Assert.Equal("Bot", Assert.Single(race.Events.Of(InGameEventType.OnCheckPoint)).Racer);
    }

    /// <summary>Writes down the finish-crossing count each finish event finds.</summary>
    private sealed class RaceIndexWatcher : Behaviour, QnEventListener<InGameEvent>
    {
        public List<int> SeenAtFinish { get; } = new();

        public void OnQnEvent(InGameEvent eventType)
        {
            if (eventType.EventType == InGameEventType.ReachFinish)
            {
                // Reads the count during delivery, which is what makes the order of event and
                // increment visible to the test.
                SeenAtFinish.Add(PlayerData.Instance!.RaceIndex);
            }
        }

        /// <summary>
        /// Listening lasts from Awake to OnDestroy, so the two calls must stay paired or the
        /// watcher would go on receiving events after its object is gone.
        /// </summary>
        protected override void Awake() => this.QnEventStartListening<InGameEvent>();

        protected override void OnDestroy() => this.QnEventStopListening<InGameEvent>();
    }
}
