/*
 * Drives the countdown and the racers' clocks with in-game events and checks the start time, the
 * finish times and the win_level analytics entry. A test opens a RaceFlowHarness, adds racers or
 * countdown images, runs one frame, and only then raises the set-up or start event. Simulated time
 * then moves on by whole frames until a finish event stops a clock. The player's finish is the
 * special case, because it also fills in the times of the bots still riding.
 */
using System.Globalization;
using PedalRush.Engine;
using PedalRush.Game.Race.Checkpoints;
using PedalRush.Game.Race;
using PedalRush.Game.Tests.Core;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Race.Checkpoints;

public class RaceFlowClockTests
{
    [Fact]
    public void The_countdown_shows_three_images_a_second_each_and_starts_the_race_three_seconds_after_the_set_up()
    {
        using var race = new RaceFlowHarness();
        var countdown = Countdown(images: 5);
        race.Host.RunFrame();
        double setUp = race.Host.Now;

        InGameEvent.Trigger(InGameEventType.BotInitData);
        Assert.True(race.IsPlaying("CountDown"));
        Assert.Equal(new[] { true, false, false, false, false }, countdown.ImgList.Select(i => i.ActiveSelf));

        // The extra hundredth carries the check just past the change of image. The later
        // one-second steps keep that offset, so the samples fall at about 1.01, 2.01 and 3.01
        // seconds.
        race.Seconds(1.01);
        Assert.Equal(new[] { false, true, false, false, false }, countdown.ImgList.Select(i => i.ActiveSelf));
        race.Seconds(1);
        Assert.Equal(new[] { false, false, true, false, false }, countdown.ImgList.Select(i => i.ActiveSelf));
        Assert.Empty(race.Events.Of(InGameEventType.GameStart));

        race.Seconds(1);
        var start = Assert.Single(race.Events.Of(InGameEventType.GameStart));
        // The comparison rounds to one decimal, which leaves room for the start falling on a frame
        // slightly after the third second.
        Assert.Equal(3.0, start.Time - setUp, 1);
        Assert.True(race.IsPlaying("start_race"));

        // the fourth image is shown and hidden in the start's own step; a fifth shows for a second after it
        Assert.Equal(new[] { false, false, false, false, true }, countdown.ImgList.Select(i => i.ActiveSelf));
        race.Seconds(1.05);
        Assert.All(countdown.ImgList, i => Assert.False(i.ActiveSelf));
    }

    [Fact]
    public void With_fewer_than_four_images_the_race_never_starts()
    {
        using var race = new RaceFlowHarness();
        Countdown(images: 3);
        race.Host.RunFrame();

        InGameEvent.Trigger(InGameEventType.BotInitData);
        // Three images are used up after three seconds. Waiting twice as long rules out a start
        // that is merely late.
        race.Seconds(6);

        Assert.Empty(race.Events.Of(InGameEventType.GameStart));
    }

    [Fact]
    public void A_racers_clock_writes_its_own_finish_time_as_hours_minutes_and_seconds()
    {
        using var race = new RaceFlowHarness();
        var bot = race.Racer("Bot", active: true);
        race.Host.RunFrame();

        InGameEvent.StartRace(InGameEventType.GameStart);
        race.Seconds(65.5);
        InGameEvent.ReachFinishLine(InGameEventType.ReachFinish, bot);

        // The half second tells the two results apart: the text drops the fraction and reads
        // 00:01:05, while elapsedTime keeps 65.5.
        Assert.Equal("00:01:05", bot.TimeTxt);
        var clock = bot.GetComponent<Race_Time>()!;
        Assert.True(clock._Finished);
        Assert.False(clock.isCounting);
        Assert.Equal(65.5, clock.elapsedTime.TotalSeconds, 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void At_the_players_finish_every_bot_still_riding_gets_the_players_time_plus_the_earlier_crossings_plus_one_or_two_seconds(int earlierCrossings)
    {
        using var race = new RaceFlowHarness();
        var player = race.Racer("Player", player: true, active: true);
        var riding = Enumerable.Range(0, 6).Select(i => race.Racer("Bot " + i, active: true)).ToList();
        race.Host.RunFrame();
        InGameEvent.StartRace(InGameEventType.GameStart);
        race.Seconds(40);

        race.Profile.RaceIndex = earlierCrossings;
        InGameEvent.ReachFinishLine(InGameEventType.ReachFinish, player);

        var playerTime = player.GetComponent<Race_Time>()!.elapsedTime;
        foreach (var bot in riding)
        {
            var extra = bot.GetComponent<Race_Time>()!.elapsedTime - playerTime;
            // With 3 earlier crossings a bot gets 4 or 5 seconds on top of the player's time, and
            // with none it gets 1 or 2. The match is exact, so the extra must be whole seconds
            // with no fraction left over.
            Assert.Contains(extra.TotalSeconds, new double[] { earlierCrossings + 1, earlierCrossings + 2 });
            Assert.Equal(bot.GetComponent<Race_Time>()!.elapsedTime.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture), bot.TimeTxt);
        }
    }

    [Fact]
    public void A_bot_that_finished_earlier_keeps_its_time_and_a_finished_clock_ignores_later_finishes()
    {
        using var race = new RaceFlowHarness();
        var player = race.Racer("Player", player: true, active: true);
        var early = race.Racer("Early", active: true);
        var late = race.Racer("Late", active: true);
        race.Host.RunFrame();
        InGameEvent.StartRace(InGameEventType.GameStart);

        race.Seconds(20);
        InGameEvent.ReachFinishLine(InGameEventType.ReachFinish, early);
        race.Seconds(10);
        InGameEvent.ReachFinishLine(InGameEventType.ReachFinish, player);
        // The late bot gets its text from the player's finish at 30 seconds, before it crosses the
        // line itself. Keeping that text shows that its own crossing at 60 seconds does not
        // overwrite it.
        string lateTime = late.TimeTxt!;
        race.Seconds(30);
        InGameEvent.ReachFinishLine(InGameEventType.ReachFinish, late);
        InGameEvent.ReachFinishLine(InGameEventType.ReachFinish, player);

        Assert.Equal("00:00:20", early.TimeTxt);
        Assert.Equal("00:00:30", player.TimeTxt);
        Assert.Equal(lateTime, late.TimeTxt);
        // The player has crossed twice by now, so a single entry proves that the second crossing
        // logged nothing.
        Assert.Single(race.AnalyticsNamed("win_level"));
    }

    [Theory]
    [InlineData("en-US", "12.34")]
    [InlineData("de-DE", "12,34")]
    public void The_players_finish_logs_win_level_with_the_map_and_the_seconds(string culture, string seconds)
    {
        // The seconds are written with the decimal sign of the current culture, so the culture
        // must be in place before the race runs and logs.
        using var scope = new CultureScope(culture);
        using var race = new RaceFlowHarness();
        race.Profile.MapIndex = 7;
        var player = race.Racer("Player", player: true, active: true);
        race.Host.RunFrame();
        InGameEvent.StartRace(InGameEventType.GameStart);

        // 617 frames of 0.02 seconds make 12.34 seconds, a time with two decimals that shows the
        // separator.
        race.Host.RunFrames(617);
        InGameEvent.ReachFinishLine(InGameEventType.ReachFinish, player);

        var logged = Assert.Single(race.AnalyticsNamed("win_level"));
        Assert.Equal(new[] { "Map=7", "TimeWin=" + seconds }, logged.Parameters.Select(p => p.Key + "=" + p.Value));
    }

    [Fact]
    public void A_finish_before_the_start_is_not_the_racers_own_time()
    {
        using var race = new RaceFlowHarness();
        var bot = race.Racer("Bot", active: true);
        race.Host.RunFrame();

        // No GameStart has been raised, so the clock is not counting and the crossing leaves both
        // the text and the finished flag untouched.
        InGameEvent.ReachFinishLine(InGameEventType.ReachFinish, bot);

        Assert.Null(bot.TimeTxt);
        Assert.False(bot.GetComponent<Race_Time>()!._Finished);
    }

    private static On_Img Countdown(int images)
    {
        var holder = new GameObject("Countdown");
        var countdown = holder.AddComponent<On_Img>();
        for (int i = 0; i < images; i++)
        {
            var image = new GameObject("Image " + i, holder.Transform);
            // Images start hidden, so any image a test finds active was switched on by the
            // countdown itself.
            image.SetActive(false);
            countdown.ImgList.Add(image);
        }

        return countdown;
    }
}
