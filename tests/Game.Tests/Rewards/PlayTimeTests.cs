/*
 * Checks how CalculatePlayTime keeps a count of seconds for each day in SecurePlayerPrefs, under a
 * key that holds the date as the current culture writes it. A test first sets the culture and a
 * fixture with a fixed clock, then seeds the store, adds the counter and lets game time run with
 * f.Play. The expected totals are the stored base plus the host's game time.
 */
using FreeGift;
using PedalRush.Engine;
using PedalRush.Game.Core.Storage;
using PedalRush.Game.Core;
using PedalRush.Game.Tests.Core;

namespace PedalRush.Game.Tests.Rewards;

public sealed class PlayTimeTests
{
    [Theory]
    [InlineData("en-US", "FG_Playtime_1/31/2030")]
    [InlineData("de-DE", "FG_Playtime_31.01.2030")]
    [InlineData("th-TH", "FG_Playtime_31/1/2573")]
    public void Todays_play_time_is_the_stored_base_plus_the_game_time_since_launch(string culture, string key)
    {
        using var scope = new CultureScope(culture);
        using var f = new RewardsFixture(new DateTime(2030, 1, 31, 10, 0, 0));
        SecurePlayerPrefs.SetInt(key, 120);
        // Ten seconds pass before the counter exists and still count, since the total runs from
        // launch: 120 + about 30 by the end.
        f.Play(10);

        var counter = new GameObject("Play Time").AddComponent<CalculatePlayTime>();
        f.Play(20);

        // PlayTime keeps the base that was loaded; GetPlayTime adds the running time to it.
        Assert.Equal(120, counter.PlayTime);
        Assert.Equal(120 + (int)Math.Round(f.Host.Now), counter.GetPlayTime());
        counter.OnQuit();
        Assert.Equal(counter.GetPlayTime(), SecurePlayerPrefs.GetInt(key, -1));
    }

    [Fact]
    public void An_absent_day_counts_from_zero_and_is_written_at_once_and_a_second_counter_destroys_itself()
    {
        using var scope = new CultureScope("en-US");
        using var f = new RewardsFixture(new DateTime(2030, 1, 31, 10, 0, 0));

        var counter = new GameObject("Play Time").AddComponent<CalculatePlayTime>();
        var copy = new GameObject("Play Time copy").AddComponent<CalculatePlayTime>();
        f.Play(1);

        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0, SecurePlayerPrefs.GetInt("FG_Playtime_1/31/2030", -1));
        Assert.False(copy.IsAlive);
        Assert.Same(counter, CalculatePlayTime.Instance);
    }

    [Fact]
    public void Play_across_midnight_counts_the_minutes_after_it_for_the_new_day()
    {
        using var scope = new CultureScope("en-US");
        using var f = new RewardsFixture(new DateTime(2030, 1, 31, 23, 55, 0));
        SecurePlayerPrefs.SetInt("FG_Playtime_1/31/2030", 1000);
        var counter = new GameObject("Play Time").AddComponent<CalculatePlayTime>();
        // Game time already spent before the counter was added belongs to the old day.
        double launched = f.Host.Now;

        f.Play(10 * 60);

        Assert.Equal(new DateTime(2030, 2, 1), f.Now.Date);
        Assert.Equal(300, counter.GetPlayTime());
        // From 23:55, 600 seconds reach 00:05, so 300 go to each day.
        Assert.Equal(1000 + 300 + (int)Math.Round(launched), SecurePlayerPrefs.GetInt("FG_Playtime_1/31/2030", -1));
        counter.OnQuit();
        Assert.Equal(300, SecurePlayerPrefs.GetInt("FG_Playtime_2/1/2030", -1));
    }
}
