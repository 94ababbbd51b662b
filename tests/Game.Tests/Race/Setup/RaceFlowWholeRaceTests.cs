/*
 * Plays races from the opening to the leaderboard and compares what was recorded with the rules
 * for places, times, rewards, deaths and power-ups. RaceFlowRace does the driving: Open or Boot
 * prepares a race, the RunTo and RunUntil methods advance it to a named stage, and a test may step
 * in between to move a racer, tap a button or put an obstacle on the road. The evidence comes from
 * the recorder's timed entries, the manager's table of places, the board's rows and the analytics
 * log. The last tests repeat races to show that a seed fixes the outcome and that a finished race
 * scene can be collected.
 */
using System.Globalization;
using System.Numerics;
using PedalRush.Engine.Physics;
using PedalRush.Engine.UI;
using PedalRush.Engine;
using PedalRush.Game.Content.Maps;
using PedalRush.Game.Core;
using PedalRush.Game.Race.Bots;
using PedalRush.Game.Race.Checkpoints;
using PedalRush.Game.Race.PlayerRacer;
using PedalRush.Game.Race.Setup;
using PedalRush.Game.Race;
using PedalRush.Standins.Analytics;
using Q.TopDownEngineV01;
using Vrn;

namespace PedalRush.Game.Tests.Race.Setup;

/// <summary>
/// Whole races of the real game, headless, on the fixture course: the scripted pilot rides the player by the
/// waypoints, the bots navigate, and the race runs from the course's announcement to the leaderboard.
/// </summary>
public class RaceFlowWholeRaceTests
{
    /// <summary>
    /// The order matters: the player's route must equal the whole list, and a bot's route must
    /// equal its beginning.
    /// </summary>
    private static readonly string[] Course = { "Start", "Checkpoint 1", "Checkpoint 2", "Finish" };

    [Fact]
    public void A_whole_race_runs_from_the_course_announcement_through_the_checkpoints_to_the_leaderboard()
    {
        using var race = RaceFlowRace.Open();
        // Read before the race, because the reward is added to this same count.
        int cupsBefore = PlayerData.Instance!.PlayerCup;
        race.RunToTheBoard();
        var log = race.Recorder.Entries;
        var field = race.Manager._CharacterList;

        // the announcement, as its handlers raise inside it: the finish's end point, the start with a respawn
        // point per racer, the set-up, all in the frame the course arrived; then the bots' waypoints as the
        // course's waypoint reader starts
        double announced = log.Single(e => e.Type == InGameEventType.OnloadedMap).Time;
        // Everything recorded before the start signal, compared below as one exact sequence, so an
        // extra or misplaced event fails the test.
        var opening = log.TakeWhile(e => e.Type != InGameEventType.GameStart).ToList();
        Assert.Equal(
            new[] { InGameEventType.GetEndpos }
                .Concat(field.Select(_ => InGameEventType.OnCheckPoint))
                .Concat(new[] { InGameEventType.GetStartpos, InGameEventType.BotInitData, InGameEventType.OnloadedMap, InGameEventType.GetWayPointList }),
            opening.Select(e => e.Type));
        Assert.Equal(field.Select(r => r.Name), opening.Where(e => e.Type == InGameEventType.OnCheckPoint).Select(e => e.Racer));
        Assert.All(opening.Where(e => e.Type == InGameEventType.OnCheckPoint), e => Assert.Equal("Start", e.Object));
        // The last entry is the waypoint list, which comes later than the announcement and is
        // checked on its own below.
        Assert.All(opening.SkipLast(1), e => Assert.Equal(announced, e.Time, 3));
        // (a physics step's time trails the frame's by up to a step)
        Assert.InRange(opening[^1].Time - announced, -0.02 - 1e-6, 0.1);

        // the start three seconds after the set-up, then each racer through the course in order
        double start = log.Single(e => e.Type == InGameEventType.GameStart).Time;
        Assert.Equal(3.0, start - announced, 1);
        // Entries up to the start signal are dropped, which removes the set-up's checkpoint event,
        // so "Start" must come from riding through it. Distinct drops repeated passes.
        var playerRoute = log.Where(e => e.Type == InGameEventType.OnCheckPoint && e.Racer == race.Player.Name && e.Time > start).Select(e => e.Object).Distinct();
        Assert.Equal(Course, playerRoute);
        foreach (var bot in race.Manager._Bot)
        {
            // No time limit here, so the set-up's own checkpoint event counts as the bot's
            // "Start".
            var route = log.Where(e => e.Type == InGameEventType.OnCheckPoint && e.Racer == bot.Name).Select(e => e.Object).Distinct().ToList();
            // The player's finish can end the race while a bot is still riding, so the route is
            // compared only as far as it goes: three entries must be Start, Checkpoint 1 and
            // Checkpoint 2.
            Assert.Equal(Course.Take(route.Count), route);
            Assert.True(route.Count >= 3, bot.Name + " rode past both checkpoints before the player's finish");
        }

        // places: the bots across the line before the player, the player, the bots still riding in field order
        var crossings = log.Where(e => e.Type == InGameEventType.ReachFinish).Select(e => e.Racer!).Distinct().ToList();
        // With two bots across first, the player's place is 3. The expected order is then those
        // two, the player and the other seven in field order, even if some of them crossed later.
        int playerPlace = crossings.IndexOf(race.Player.Name) + 1;
        var expected = crossings.Take(playerPlace).Concat(field.Select(r => r.Name).Where(n => !crossings.Take(playerPlace).Contains(n))).ToList();
        // The table of places is counted from 1, not 0.
        Assert.Equal(expected, Enumerable.Range(1, field.Length).Select(k => race.Manager._InGamereachEnd[k].Name));

        // the board: names, times and rewards; the player's reward paid once
        var rows = race.Display._TournamnentRanking;
        int bonus = race.Manager.MultiplyPoint;
        // First place earns 10 plus the bonus and tenth earns 1 plus the bonus.
        Assert.Equal(Enumerable.Range(1, 10).Select(k => (11 - k + bonus).ToString(CultureInfo.InvariantCulture)), rows.Select(r => r._RewardTxt!.Value));
        Assert.Equal(expected.Select(n => field.Single(r => r.Name == n).PlayerName), rows.Select(r => r._NameTxt!.Value));
        // A player in third place gains 8 plus the bonus; a reward paid twice would break the
        // equality.
        Assert.Equal(cupsBefore + 11 - playerPlace + bonus, PlayerData.Instance.PlayerCup);

        var playerTime = Time(race.Player.TimeTxt!);
        double finished = log.First(e => e.Type == InGameEventType.ReachFinish && e.Racer == race.Player.Name).Time;
        // The shown time is whole seconds rounded down, so a ride of 61.9 s reads 00:01:01.
        Assert.Equal(TimeSpan.FromSeconds(Math.Floor(finished - start)), playerTime);
        for (int k = 1; k <= field.Length; k++)
        {
            var racer = race.Manager._InGamereachEnd[k];
            // Places count from 1 and the board's rows from 0, hence k - 1.
            Assert.Equal(racer.TimeTxt, rows[k - 1]._TimeTxt!.Value);
            var time = Time(racer.TimeTxt!);
            if (k < playerPlace)
            {
                // Racers ahead of the player may show the same time, since fractions of a second
                // are cut off.
                Assert.InRange(time, TimeSpan.Zero, playerTime);
            }
            else if (k == playerPlace + 1)
            {
                // made up: the player's time, the crossings before the player's, and 1 or 2 s
                int before = playerPlace - 1;
                // With the player third, before is 2, so the next racer is 3 or 4 seconds behind
                // the player.
                Assert.Contains((time - playerTime).TotalSeconds, new double[] { before + 1, before + 2 });
            }
            else if (k > playerPlace + 1)
            {
                // and each later place 1 or 2 s after the one before it
                var earlier = Time(race.Manager._InGamereachEnd[k - 1].TimeTxt!);
                Assert.Contains((time - earlier).TotalSeconds, new double[] { 1, 2 });
            }
        }

        // The same race is expected to log both lose_level and win_level, once each, whatever
        // place the player took.
        Assert.Equal(new[] { "Map=100", "DeadCount=0" }, Parameters(Assert.Single(Named(race, "lose_level"))));
        var win = Assert.Single(Named(race, "win_level"));
        Assert.Equal("Map=100", Parameters(win)[0]);

        // the board's OK leads back to the lobby
        race.Host.Tap(race.Display._OKBtn!);
        race.RunToTheLobby(5);
        race.Host.AssertNoErrors();
    }

    [Fact]
    public void A_course_that_fails_to_load_says_so_and_its_button_leads_back_to_the_lobby()
    {
        // Boot leaves the trip to the race to the test, which suits a course that never arrives
        // and so gives no announcement to wait for.
        using var race = RaceFlowRace.Boot(new RaceOptions { Map = 99 });
        race.GoToTheRace();
        race.Host.RunUntil(() => race.Engine.Scenes.GetSceneByName("GameScene") is not null, 5, "the race scene");
        // The scene is open at this point, and the load still needs some frames to fail.
        race.Host.RunFrames(3);

        Assert.Equal(1, race.Host.LogSink.Count(Map_Loader.LoadFailed));
        Assert.True(race.Display._LoadFailedPanel!.ActiveInHierarchy);
        Assert.False(race.Display._TopArea!.ActiveSelf);

        // The notice is already active, but the button is tapped only after the cover has gone
        // from in front of it.
        race.RunUntilTheCoverIsGone();
        race.Host.Tap(race.Display._LoadFailedBtn!);
        race.RunToTheLobby(5);
        race.Host.AssertNoErrors();
    }

    [Fact]
    public void A_fall_below_minus_twenty_brings_the_player_back_to_the_last_checkpoint_and_counts_the_death()
    {
        using var race = RaceFlowRace.Open();
        var checkpoint = Checkpoint(race, "Checkpoint 1");
        race.RunUntilPassed(race.Player, "Checkpoint 1");

        // off the road's side: nothing below it but the void
        race.Player.Transform.Position += new Vector3(12, 0, 2);
        race.Host.RunUntil(() => race.Recorder.Of(InGameEventType.OnDead).Any(), 10, "the player dead");

        var death = Assert.Single(race.Recorder.Of(InGameEventType.OnDead));
        // The death entry's object is the waypoint after the checkpoint, not the checkpoint
        // itself.
        Assert.Equal((race.Player.Name, checkpoint._nextWaypoint!.Name), (death.Racer, death.Object));
        Assert.Equal(checkpoint.Transform.Position.Z, race.Player.Transform.Position.Z, 1);
        Assert.Equal(1, race.Player.GetComponent<Player>()!.DeadCount);

        race.RunToTheBoard();
        // Counts deaths of the whole field, so the ride on to the board must add none for the bots
        // either.
        Assert.Single(race.Recorder.Of(InGameEventType.OnDead));
        Assert.Equal(new[] { "Map=100", "DeadCount=1" }, Parameters(Assert.Single(Named(race, "lose_level"))));
        race.Host.AssertNoErrors();
    }

    [Fact]
    public void A_deadly_obstacle_brings_the_player_back_to_its_last_checkpoint_and_counts_the_death()
    {
        using var race = RaceFlowRace.Open();
        var checkpoint = Checkpoint(race, "Checkpoint 1");
        race.RunUntilPassed(race.Player, "Checkpoint 1");
        // Riding on for a second takes the player clear of the checkpoint, so being back on it
        // later is a real move.
        race.Host.RunSeconds(1);

        var obstacle = ObstacleAhead(race);
        // The obstacle spans the road and bots can run into it as well, so only the player's
        // deaths are counted.
        race.Host.RunUntil(() => PlayerDeaths(race).Any(), 5, "the player on the obstacle");
        // Removed at once, because the player rides the same stretch again and a second hit would
        // raise DeadCount to 2.
        Component.Destroy(obstacle);

        var death = Assert.Single(PlayerDeaths(race));
        Assert.Equal((race.Player.Name, checkpoint._nextWaypoint!.Name), (death.Racer, death.Object));
        // The wait ends as soon as the death is recorded and no frame follows, so the player must
        // still be exactly on the checkpoint.
        Assert.Equal(checkpoint.Transform.Position, race.Player.Transform.Position);
        Assert.Equal(1, race.Player.GetComponent<Player>()!.DeadCount);

        race.RunToTheBoard();
        Assert.Equal(new[] { "Map=100", "DeadCount=1" }, Parameters(Assert.Single(Named(race, "lose_level"))));
        race.Host.AssertNoErrors();
    }

    [Fact]
    public void Nitro_and_shield_pressed_during_the_countdown_do_nothing_and_work_after_the_start()
    {
        using var race = RaceFlowRace.Open(profile: p =>
        {
            // Adds the difference to one, so exactly one charge is stored whatever the profile
            // began with: a count of 3 gets -2.
            p.AddNitro(1 - p.nitroCount);
            p.AddShield(1 - p.shieldCount);
        });
        var shield = race.Player.GetComponent<PlayerShield>()!;
        var nitro = race.Engine.Scenes.FindObjectOfType<NitroButton>()!;
        var shieldButton = race.Engine.Scenes.FindObjectOfType<ShieldButton>()!;
        var movement = race.Player.GetComponent<Gameplay.Character.PlayerMovement>()!;
        race.RunUntilTheCoverIsGone();
        // Guards the premise: if the race had already started, the taps below would prove nothing
        // about the countdown.
        Assert.Empty(race.Recorder.Of(InGameEventType.GameStart));
        var grid = race.Player.Transform.Position;

        race.Host.Tap(nitro);
        race.Host.Tap(shieldButton);
        race.Host.RunSeconds(0.5);

        // Checked again after the half second, so the whole wait is known to lie inside the
        // countdown.
        Assert.Empty(race.Recorder.Of(InGameEventType.GameStart));
        Assert.Empty(race.Recorder.Of(InGameEventType.OnDead));
        Assert.True(Vector3.Distance(grid, race.Player.Transform.Position) < 0.5f, "the player stays on the grid");
        Assert.False(movement.isUsingNitroBoost);
        Assert.Equal(PlayerShield.PlayerShieldState.NONE, shield.currentState);
        Assert.Equal((1, 1), (PlayerData.Instance!.nitroCount, PlayerData.Instance.shieldCount));
        // The buttons stay visible because no charge was spent.
        Assert.True(nitro.GameObject.ActiveSelf && shieldButton.GameObject.ActiveSelf);

        race.RunToTheStart(5);
        // The same taps now act without a frame being run by the test in between, and both charges
        // drop to zero.
        race.Host.Tap(nitro);
        race.Host.Tap(shieldButton);
        Assert.True(movement.isUsingNitroBoost);
        Assert.Equal(PlayerShield.PlayerShieldState.ACTIVE, shield.currentState);
        Assert.Equal((0, 0), (PlayerData.Instance.nitroCount, PlayerData.Instance.shieldCount));
        Assert.Empty(race.Recorder.Of(InGameEventType.OnDead));
        race.Host.AssertNoErrors();
    }

    [Fact]
    public void A_shield_takes_an_obstacles_hit_nothing_hurts_in_the_immortal_period_and_after_it_an_obstacle_kills()
    {
        using var race = RaceFlowRace.Open(profile: p => p.AddShield(1 - p.shieldCount));
        var shield = race.Player.GetComponent<PlayerShield>()!;
        var flashing = race.Player.GetComponent<CharacterFlashing>()!;
        race.RunToTheStart(5);
        race.Host.RunSeconds(1);
        // Shows that the rider does not blink beforehand, so the blinking seen later belongs to
        // the shield.
        Assert.False(flashing.isFlashing);

        // a stored shield: the button gives it at once and spends the charge; the rider blinks so it can be seen
        var button = race.Engine.Scenes.FindObjectOfType<ShieldButton>()!;
        race.Host.Tap(button);
        Assert.Equal(PlayerShield.PlayerShieldState.ACTIVE, shield.currentState);
        Assert.Equal(0, PlayerData.Instance!.shieldCount);
        Assert.False(button.GameObject.ActiveSelf);
        Assert.True(flashing.isFlashing, "the rider blinks while the shield is up");

        // This obstacle uses up the shield: the state goes from ACTIVE to IMMORTAL and the rider
        // lives.
        var first = ObstacleAhead(race);
        race.Host.RunUntil(() => shield.currentState != PlayerShield.PlayerShieldState.ACTIVE, 5, "the shield hit");
        Assert.Equal(PlayerShield.PlayerShieldState.IMMORTAL, shield.currentState);
        Assert.True(flashing.isFlashing, "the rider blinks through the immortal period");
        // The immortal period is measured from here.
        double hit = race.Host.Now;

        var second = ObstacleAhead(race);
        // One unit beyond the obstacle's centre is well past its box, which is half a unit deep.
        race.Host.RunUntil(() => race.Player.Transform.Position.Z > second.Transform.Position.Z + 1, 3, "past the second obstacle");
        // The crossing has to fall inside the immortal period, or the absence of deaths would say
        // nothing about it.
        Assert.True(race.Host.Now - hit < shield.immortalTime);
        Assert.Empty(PlayerDeaths(race));

        race.Host.RunUntil(() => shield.currentState == PlayerShield.PlayerShieldState.NONE, 3, "the immortal period over");
        Assert.Equal(shield.immortalTime, race.Host.Now - hit, 1);
        Assert.False(flashing.isFlashing, "the blinking ends with the immortal period");
        // Placed only once the state is back to NONE, so nothing protects the player from this
        // one.
        var third = ObstacleAhead(race);
        race.Host.RunUntil(() => PlayerDeaths(race).Any(), 5, "the player on the third obstacle");
        Assert.Equal(1, race.Player.GetComponent<Player>()!.DeadCount);
        foreach (var obstacle in new[] { first, second, third })
        {
            Component.Destroy(obstacle);
        }

        race.Host.AssertNoErrors();
    }

    [Fact]
    public void A_bot_that_dies_after_a_checkpoint_is_brought_back_there_and_navigates_on_from_its_next_waypoint()
    {
        using var race = RaceFlowRace.Open();
        var bot = race.Manager._Bot[4];
        var checkpoint = Checkpoint(race, "Checkpoint 2");
        race.RunUntilPassed(bot, "Checkpoint 2");
        // Gives the bot time to leave the checkpoint before it is killed, so the return can be
        // seen.
        race.Host.RunSeconds(0.5);

        // A height of -25 is below the limit of -20, so a single frame is enough for the death and
        // the return.
        bot.Transform.Position = new Vector3(30, -25, bot.Transform.Position.Z);
        race.Host.RunFrame();

        var death = Assert.Single(race.Recorder.Of(InGameEventType.OnDead));
        Assert.Equal((bot.Name, checkpoint._nextWaypoint!.Name), (death.Racer, death.Object));
        Assert.Equal(checkpoint.Transform.Position, bot.Transform.Position);
        // If navigation kept a waypoint from further along, the bot would leave the checkpoint in
        // the wrong direction or skip part of the course.
        Assert.Same(checkpoint._nextWaypoint, bot.GetComponent<WaypointNavigation>()!.currentWaypoint);

        // The board can appear before this bot finishes, so either event ends the wait, and the
        // test then asks only for more than three units of progress past the checkpoint.
        race.Host.RunUntil(() => race.Recorder.Of(InGameEventType.ReachFinish).Any(e => e.Racer == bot.Name) || race.BoardShown, RaceFlowRace.MaxRaceSeconds, bot.Name + " on to the finish");
        Assert.True(bot.Transform.Position.Z > checkpoint.Transform.Position.Z + 3);
        race.Host.AssertNoErrors();
    }

    /// <summary>
    /// Thirteen courses, with indexes 0 to 12.
    /// </summary>
    public static TheoryData<int> EveryCourse() => new(Enumerable.Range(0, 13));

    [Theory]
    [MemberData(nameof(EveryCourse))]
    public void The_pilot_rides_each_course_of_the_game_to_the_finish_and_the_board(int map)
    {
        using var race = RaceFlowRace.Open(map: map);
        race.RunToTheBoard();

        var crossings = race.Recorder.Of(InGameEventType.ReachFinish).Select(e => e.Racer).ToList();
        Assert.Contains(race.Player.Name, crossings);
        var times = Enumerable.Range(1, race.Manager._CharacterList.Length).Select(k => Time(race.Manager._InGamereachEnd[k].TimeTxt!)).ToList();
        // Sorting must change nothing, so times never fall from one place to the next; equal times
        // are allowed.
        Assert.Equal(times.Order(), times);
        race.Host.AssertNoErrors();
    }

    [Fact]
    public void The_same_race_with_the_same_seed_gives_the_same_places_and_times()
    {
        // Result opens and disposes a race of its own, so the two runs have only the seed in
        // common.
        var first = Result(seed: 2024);
        var second = Result(seed: 2024);

        Assert.Equal(first, second);
        Assert.Equal(10, first.Count);
    }

    [Fact]
    public void Back_in_the_lobby_nothing_keeps_the_race_scenes_objects_reachable()
    {
        var (race, racers) = RacedAndBackInTheLobby();
        // The race is still in use during the collection, so a racer held through its engine or
        // services would show up as alive.
        using (race)
        {
            // The first collection finds the unreachable objects, their finalizers then run, and
            // the second collection takes what had been waiting for them.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            Assert.DoesNotContain(racers, r => r.TryGetTarget(out _));
        }
    }

    // in a method of its own, so that no local of the race scene's (which a debug build keeps to the method's end)
    // outlives the set-up: the set-up raises a checkpoint event for every racer, so the shared race record names one
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (RaceFlowRace Race, List<WeakReference<Character>> Racers) RacedAndBackInTheLobby()
    {
        var race = RaceFlowRace.Boot();
        race.GoToTheRace();
        race.RunToTheSetUp();
        // ToList makes the weak references now, while the race scene is open; a deferred query
        // would read the manager after the return to the lobby.
        var racers = race.Manager._CharacterList.Select(r => new WeakReference<Character>(r)).ToList();
        race.BackToLobby();
        return (race, racers);
    }

    [Fact]
    public void A_fifth_race_in_the_same_engine_is_the_first_race_again()
    {
        // what the earlier races and the lobby between them leave (a share of a physics step, the lobby's draws,
        // the physics world's books) changes nothing once the race scene opens with the same seed
        using var race = RaceFlowRace.Boot();
        var races = new List<List<string>>();
        for (int i = 0; i < 5; i++)
        {
            race.GoToTheRace();
            // The recorder keeps its entries from race to race, so this count marks where the
            // present race's begin.
            int seen = race.Recorder.Entries.Count;
            race.RunToTheSetUp();
            race.RunToTheStart();
            race.RunToTheEnd();
            // Times are taken relative to the race's own start, since the clock runs on between
            // races. The R format writes numbers in full, so even a tiny drift makes the texts
            // differ.
            races.Add(race.Recorder.Entries.Skip(seen)
                .Where(e => e.Type is InGameEventType.ReachFinish or InGameEventType.OnCheckPoint or InGameEventType.OnDead)
                .Select(e => string.Create(CultureInfo.InvariantCulture, $"{e.Type} {e.Racer} {e.Object} {e.Time - race.StartTime:R}"))
                .Concat(race.Manager._CharacterList.Select(r => r.Name + " at " + r.Transform.Position.ToString("R", CultureInfo.InvariantCulture)))
                .ToList());
            race.BackToLobby();
        }

        race.Host.AssertNoErrors();
        // Makes sure that the races being compared were ridden to the end by all ten racers.
        Assert.Equal(10, races[0].Count(e => e.StartsWith(nameof(InGameEventType.ReachFinish), StringComparison.Ordinal)));
        Assert.All(races.Skip(1), later => Assert.Equal(races[0], later));
    }

    private static List<(string Name, string Time)> Result(int seed)
    {
        using var race = RaceFlowRace.Open(seed);
        race.RunToTheBoard();
        race.Host.AssertNoErrors();
        // ToList copies the names and times out before the race is disposed on return.
        return Enumerable.Range(1, 10).Select(k => race.Manager._InGamereachEnd[k]).Select(r => (r.Name, r.TimeTxt!)).ToList();
    }

    private static IEnumerable<RaceFlowRecorder.Entry> PlayerDeaths(RaceFlowRace race) =>
        race.Recorder.Of(InGameEventType.OnDead).Where(e => e.Racer == race.Player.Name);

    /// <summary>A deadly volume across the road a little ahead of the player.</summary>
    private static GameObject ObstacleAhead(RaceFlowRace race)
    {
        var obstacle = new GameObject(race.Engine, "Deadly Obstacle", null);
        obstacle.Layer = CourseBuilder.VolumeLayer;
        // Centred 2.5 units ahead at height 1.5, the box covers the road from -5 to 5 across and 0
        // to 3 in height, so a rider on the road cannot pass beside or under it.
        obstacle.Transform.Position = new Vector3(0, 1.5f, race.Player.Transform.Position.Z + 2.5f);
        var box = obstacle.AddComponent<BoxCollider>();
        // A trigger reports the contact without blocking, which lets an immortal player ride
        // through.
        box.IsTrigger = true;
        box.Size = new Vector3(10, 3, 0.5f);
        obstacle.AddComponent<KillPlayer>();
        return obstacle;
    }

    /// <summary>
    /// Single throws when the course has no checkpoint of that name or more than one, so a mistyped
    /// name cannot pass unnoticed.
    /// </summary>
    private static CheckPoint Checkpoint(RaceFlowRace race, string name) =>
        race.Engine.Scenes.FindObjectsOfType<CheckPoint>().Single(c => c.Name == name);

    /// <summary>
    /// Accepts only two digits each for hours, minutes and seconds; a time written in another form
    /// throws and fails the test.
    /// </summary>
    private static TimeSpan Time(string text) => TimeSpan.ParseExact(text, @"hh\:mm\:ss", CultureInfo.InvariantCulture);

    private static IEnumerable<AnalyticsEvent> Named(RaceFlowRace race, string name) =>
        race.Host.Engine.Services.Get<AnalyticsService>().Events.Where(e => e.Name == name);

    /// <summary>
    /// Keeps the order in which the parameters were logged, which the tests rely on when they
    /// compare whole arrays or take the first entry.
    /// </summary>
    private static string[] Parameters(AnalyticsEvent e) => e.Parameters.Select(p => p.Key + "=" + p.Value).ToArray();
}
