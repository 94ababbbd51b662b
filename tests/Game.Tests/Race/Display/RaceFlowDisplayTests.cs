/*
 * Checks what the race display and its smaller widgets show: the clock, cups, buttons, leaderboard
 * rows, countdown timers, energy text, speed gauge and progress bar. Each test opens a
 * RaceFlowHarness first and then builds only the widget it needs, with its references filled in by
 * hand. The widget is driven by in-game events, by a direct call or by simulated time, and the
 * test reads back the text, fill amount or active state. Countdown timers start when their object
 * becomes active, so they are set up while it is inactive.
 */
using System.Numerics;
using PedalRush.Engine.Physics;
using PedalRush.Engine.UI;
using PedalRush.Engine;
using PedalRush.Game.Core.Storage;
using PedalRush.Game.Core;
using PedalRush.Game.Presentation;
using PedalRush.Game.Race.Display;
using PedalRush.Game.Race;
using PedalRush.Game.Tests.Core;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Race.Display;

public class RaceFlowDisplayTests
{
    [Theory]
    [InlineData(65, "01:05")]
    [InlineData(599, "09:59")]
    [InlineData(3600, "00:00")]
    [InlineData(3725, "02:05")]
    public void The_race_clock_reads_minutes_and_seconds_and_starts_again_after_an_hour(int seconds, string expected)
    {
        using var race = new RaceFlowHarness();
        var display = Display();
        race.Host.RunFrame();
        // Quarter-second frames keep the longest row, 3725 seconds, to about 14,900 frames. That
        // row is 1 hour, 2 minutes and 5 seconds, and the clock drops the hour to read 02:05.
        race.Host.FrameSeconds = 0.25;

        InGameEvent.StartRace(InGameEventType.GameStart);
        Assert.Equal("00:00", display._TextTime!.Value);
        race.Seconds(seconds + 0.1);

        Assert.Equal(expected, display._TextTime.Value);
    }

    [Fact]
    public void Nothing_is_bound_before_the_set_up_and_the_set_up_shows_the_cups_binds_the_buttons_and_plays_the_music()
    {
        using var race = new RaceFlowHarness();
        // The call takes a change, not a total. Passing 123 less the present count brings the cups
        // to 123 whatever the profile began with.
        race.Profile.SetPlayerCup(123 - race.Profile.PlayerCup);
        var display = Display();
        race.Host.RunFrame();
        Assert.Equal(0, display._LobbyBtn!.onClick.ListenerCount);

        InGameEvent.Trigger(InGameEventType.BotInitData);
        // Raising the set-up twice proves that the listeners do not pile up: each button must
        // still have exactly one, or a click would act twice.
        InGameEvent.Trigger(InGameEventType.BotInitData);

        Assert.Equal("123", display._CupText!.Value);
        Assert.True(race.IsPlaying("InGame"));
        Assert.Equal((1, 1, 1), (display._SettingBtn!.onClick.ListenerCount, display._LobbyBtn.onClick.ListenerCount, display._OKBtn!.onClick.ListenerCount));

        display._SettingBtn.onClick.Invoke();
        Assert.True(display.SettingPref!.ActiveSelf);

        var asked = new List<string>();
        race.Engine.Scenes.Requested += operation => asked.Add(operation.SceneName);
        display._OKBtn.onClick.Invoke();
        Assert.False(race.IsPlaying("InGame"));
        // The music stops within the click, but the request for the lobby is given half a second
        // to arrive.
        race.Seconds(0.5);
        Assert.Equal(new[] { "Lobby" }, asked);
    }

    [Fact]
    public void The_start_shows_the_top_area_resets_the_crossing_count_and_marks_the_first_lobby_tutorial_done()
    {
        using var race = new RaceFlowHarness();
        var display = Display();
        race.Host.RunFrame();
        // A value other than zero is needed here, or the reset by the start event could not be
        // seen.
        race.Profile.RaceIndex = 5;

        InGameEvent.StartRace(InGameEventType.GameStart);

        Assert.True(display._TopArea!.ActiveSelf);
        Assert.Equal(0, race.Profile.RaceIndex);
        Assert.True(race.Profile.TutLobby1);
        // The stored flag is read with a default of false, so a key that was never written fails
        // the test even if the profile in memory is right.
        Assert.True(SecurePlayerPrefs.GetBool("DoneTutLobby1", false));
        Assert.True(display.isCounting);
    }

    /// <summary>
    /// The medal index is the place less one, so place 3 lights image 2. From the fourth place on
    /// it is -1 here: no medal shows and the text takes over, as in 7TH.
    /// </summary>
    [Theory]
    [InlineData(1, true, 0)]
    [InlineData(3, false, 2)]
    [InlineData(7, false, -1)]
    [InlineData(10, false, -1)]
    public void A_row_shows_a_medal_for_the_first_three_places_and_the_place_in_letters_after(int place, bool isPlayer, int medal)
    {
        using var race = new RaceFlowHarness();
        var row = RaceFlowHarness.Row(new GameObject("Board").Transform, 1);
        race.Host.RunFrame();

        row.SetTournamentIndex(place, isPlayer, UIShapes.Disc);

        Assert.Equal(place, row._TournamentIndex);
        Assert.Same(UIShapes.Disc, row._PlayerAvatar!.Sprite);
        Assert.Equal(isPlayer, row._BorderImage!.Sprite is not null);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == medal), row._ImageIndex.Select(m => m.ActiveSelf));
        Assert.Equal(medal < 0, row._rankingTxt!.GameObject.ActiveSelf);
        if (medal < 0)
        {
            Assert.Equal(place + "TH", row._rankingTxt.Value);
        }
    }

    [Fact]
    public void A_countdown_ticks_each_interval_and_finishes_once_no_time_is_left()
    {
        using var race = new RaceFlowHarness();
        var go = new GameObject("Timer");
        // The countdown begins on activation and ticks at once, so the duration, the text and the
        // listeners must be in place before the object is switched on.
        go.SetActive(false);
        var timer = go.AddComponent<CountDownTimerText_MinuteFormat>();
        timer.duration = 3;
        timer.countDownText = go.AddComponent<Text>();
        var ticks = new List<(double Time, float Remaining)>();
        double finished = -1;
        timer.onTick.AddListener(() => ticks.Add((race.Host.Now, timer.RemainingTime)));
        timer.onCountDownFinish.AddListener(() => finished = race.Host.Now);
        double start = race.Host.Now;

        go.SetActive(true);
        race.Seconds(4);

        // The ticks come at 0, 1 and 2 seconds with 3, 2 and 1 left. At 3 seconds the finish event
        // comes instead of a tick, which is why the text stays at 0:01.
        Assert.Equal(new float[] { 3, 2, 1 }, ticks.Select(t => t.Remaining));
        Assert.Equal(new[] { 0.0, 1.0, 2.0 }, ticks.Select(t => Math.Round(t.Time - start, 1)));
        Assert.Equal(3.0, Math.Round(finished - start, 1));
        Assert.Equal("0:01", timer.countDownText.Value);
    }

    [Fact]
    public void A_countdown_of_no_time_finishes_at_once_and_a_stopped_one_never_does()
    {
        using var race = new RaceFlowHarness();
        var go = new GameObject("Timer");
        go.SetActive(false);
        var timer = go.AddComponent<CountDownTimer>();
        int finishes = 0;
        timer.onCountDownFinish.AddListener(() => finishes++);
        go.SetActive(true);
        // The duration was left unset, so the finish is raised inside SetActive itself, with no
        // frame run in between.
        Assert.Equal(1, finishes);

        timer.duration = 2;
        timer.StartCountDown();
        timer.StopCountDown();
        race.Seconds(3);
        // The count of 1 is the finish from the activation above. The stopped countdown adds none,
        // and stopping also clears the remaining time.
        Assert.Equal((1, 0f), (finishes, timer.RemainingTime));
    }

    /// <summary>
    /// Minutes do not roll over into hours here, unlike on the race clock: 3725 seconds is 62 times
    /// 60 plus 5, so it reads 62:05.
    /// </summary>
    [Theory]
    [InlineData(75, "1:15")]
    [InlineData(3725, "62:05")]
    [InlineData(9, "0:09")]
    public void The_minute_text_shows_minutes_and_two_digit_seconds(int seconds, string expected)
    {
        using var race = new RaceFlowHarness();
        var go = new GameObject("Timer");
        go.SetActive(false);
        var timer = go.AddComponent<CountDownTimerText_MinuteFormat>();
        timer.duration = seconds;
        timer.countDownText = go.AddComponent<Text>();
        go.SetActive(true);

        Assert.Equal(expected, timer.countDownText.Value);
    }

    /// <summary>
    /// An even energy gives a whole number without decimals, and an odd one ends in a half written
    /// with the culture's own separator.
    /// </summary>
    [Theory]
    [InlineData("en-US", 8, "4")]
    [InlineData("en-US", 7, "3.5")]
    [InlineData("de-DE", 7, "3,5")]
    public void Half_of_the_players_energy_reads_as_a_whole_or_a_half(string culture, int energy, string expected)
    {
        using var scope = new CultureScope(culture);
        using var race = new RaceFlowHarness();
        var text = new GameObject("Energy").AddComponent<HalfOfPlayerPowerText>();
        text.text = text.GameObject.AddComponent<Text>();

        text.UpdateText(energy);

        Assert.Equal(expected, text.text.Value);
    }

    /// <summary>
    /// Speeds of 3 and 4 make 5 along the ground, and 5 over 5.25 squared is about 0.907. The
    /// upward speed of 9 set below must not count. Ratios above one are held at a full gauge, and a
    /// maximum of zero also gives a full gauge, not an invalid number.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 5.25f, 25f / 27.5625f)]
    [InlineData(2.625f, 0f, 5.25f, 0.25f)]
    [InlineData(20f, 0f, 5.25f, 1f)]
    [InlineData(0f, 0f, 0f, 1f)]
    public void The_speed_gauge_fills_with_the_square_of_the_horizontal_speed_ratio(float vx, float vz, float max, float fill)
    {
        using var race = new RaceFlowHarness();
        var body = new GameObject("Body").AddComponent<Rigidbody>();
        body.UseGravity = false;
        var gauge = new GameObject("Gauge").AddComponent<PlayerSpeedGauge>();
        gauge.fillImage = gauge.GameObject.AddComponent<Image>();
        gauge.playerRigidbody = body;
        gauge.playerMaxVelocity = max;
        race.Host.RunFrame();

        body.Velocity = new Vector3(vx, 9f, vz);
        race.Host.RunFrame();

        Assert.Equal(fill, gauge.fillImage.FillAmount, 3);
    }

    /// <summary>
    /// The start lies at z 0 and the end at z 100, so z 25 gives 0.25, while -5 and 150 are held to
    /// 0 and 1. The sideways and height offsets of the racer and the end point must make no
    /// difference.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(25f, 0.25f)]
    [InlineData(150f, 1f)]
    public void Progress_runs_from_the_start_to_the_end_along_z(float z, float expected)
    {
        using var race = new RaceFlowHarness();
        var racer = race.Racer("Bot", active: true, position: new Vector3(30, 4, z));
        racer._StartPoint = new GameObject("Start").Transform;
        racer._EndPos = new GameObject("End") { Transform = { Position = new Vector3(-8, 0, 100) } }.Transform;
        var bar = new GameObject("Bar");
        var progress = bar.AddComponent<CharacterProgress>();
        progress._Character = racer;
        var fill = bar.AddComponent<PlayerProgressFillImage>();
        fill.progress = progress;
        fill.playerProgressFillImage = bar.AddComponent<Image>();

        race.Host.RunFrame();
        // Progress is not yet worked out on the first frame, even for a racer already at z 25. The
        // next 0.15 seconds are enough for the value and the bar to catch up.
        Assert.Equal(0f, progress.GetCurrentProgress());
        race.Seconds(0.15);

        Assert.Equal(expected, progress.GetCurrentProgress(), 4);
        Assert.Equal(expected, fill.playerProgressFillImage.FillAmount, 4);
    }

    /// <summary>
    /// Builds a display with just the parts these tests read. The top area and the settings panel
    /// begin hidden, so a test can tell that the display itself opened them.
    /// </summary>
    private static UIIngame_Manager Display()
    {
        var display = new GameObject("Display").AddComponent<UIIngame_Manager>();
        display._TextTime = new GameObject("Clock", display.Transform).AddComponent<Text>();
        display._CupText = new GameObject("Cups", display.Transform).AddComponent<Text>();
        display._TopArea = new GameObject("Top", display.Transform);
        display._TopArea.SetActive(false);
        display._SettingBtn = new GameObject("Settings").AddComponent<ButtonBase>();
        display._LobbyBtn = new GameObject("Lobby").AddComponent<ButtonBase>();
        display._OKBtn = new GameObject("OK").AddComponent<ButtonBase>();
        display.SettingPref = new GameObject("Settings Panel");
        display.SettingPref.SetActive(false);
        return display;
    }
}
