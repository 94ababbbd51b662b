/*
 * Checks the two dates stored at the first launch and what later launches work out from them. The
 * session start date feeds GetElapsedTime, and the first played date feeds GetTotalDaysPlayed,
 * which reports a bucket from 0 to 3. Launches of one test share a folder and a fake clock, so
 * moving the clock between them plays the passing days. Several cultures are used because the
 * dates are stored as text.
 */
using System.Globalization;
using PedalRush.Game.Core.Storage;
using PedalRush.Game.Core;
using PedalRush.Game.Rewards.FreeOffers;
using PedalRush.Game.Tests.Core;

namespace PedalRush.Game.Tests.Shops;

public sealed class FirstLaunchClockTests
{
    /// <summary>
    /// Buckets: 0 for no time or a clock set back, 1 for less than a day, 2 from one day to under
    /// two, 3 from two days on. So 0.99 gives 1, 1.0 gives 2 and both 2.0 and 9.0 give 3.
    /// </summary>
    [Theory]
    [InlineData("en-US", 0.5, 1)]
    [InlineData("de-DE", 0.99, 1)]
    [InlineData("th-TH", 1.0, 2)]
    [InlineData("en-US", 1.5, 2)]
    [InlineData("de-DE", 2.0, 3)]
    [InlineData("th-TH", 9.0, 3)]
    [InlineData("en-US", 0.0, 0)]
    [InlineData("de-DE", -0.5, 0)]
    [InlineData("th-TH", -3.0, 0)]
    public void A_later_start_counts_the_days_since_the_first_launch_in_buckets(string culture, double days, int bucket)
    {
        using var scope = new CultureScope(culture);
        using var folder = new TempFolder();
        var clock = OfferFixture.NewClock();
        using (var first = new OfferFixture(folder.Path, clock))
        {
            Assert.Equal(0, first.Session.GetTotalDaysPlayed());
            first.Host.Engine.Quit();
        }

        // AdjustTime can also move the clock back, which Advance refuses; the negative cases need
        // that.
        clock.AdjustTime(OfferFixture.FirstLaunch.AddDays(days));
        using var later = new OfferFixture(folder.Path, clock);

        Assert.Equal(bucket, later.Session.GetTotalDaysPlayed());
        // The fallback of -1 lies outside the buckets, so a key that was not stored cannot pass
        // for 0.
        Assert.Equal(bucket, SecurePlayerPrefs.GetInt(GameSessionManager.TotalDaysKey, -1));

        // the clock runs from the first launch across restarts, in wall-clock time
        Assert.Equal(TimeSpan.FromDays(days), later.Session.GetElapsedTime());
        later.Host.AssertNoErrors();
    }

    [Fact]
    public void The_first_launch_stores_both_dates_in_the_forms_saves_rely_on()
    {
        using var folder = new TempFolder();
        var clock = OfferFixture.NewClock();
        using var launch = new OfferFixture(folder.Path, clock);

        // local ticks in decimal, and the platform's packed local date-time: universal ticks, top bit set
        var local = OfferFixture.FirstLaunch.ToOffset(TimeSpan.FromHours(1)).DateTime;
        // The fixture's local time is one hour ahead of UTC on this date.
        Assert.Equal(local.Ticks.ToString(CultureInfo.InvariantCulture), SecurePlayerPrefs.GetString(GameSessionManager.SessionStartKey, ""));
        long packed = long.Parse(SecurePlayerPrefs.GetString(GameSessionManager.FirstPlayedKey, ""), CultureInfo.InvariantCulture);
        // The top bit is the sign bit of a long, so a packed local time reads as a negative
        // number.
        Assert.True(packed < 0);
        // Unpacking gives the time in the zone of the machine running the test; going back to
        // universal time makes the comparison independent of that zone.
        Assert.Equal(OfferFixture.FirstLaunch.UtcDateTime, DateTime.FromBinary(packed).ToUniversalTime());
        Assert.Equal(0, SecurePlayerPrefs.GetInt(GameSessionManager.TotalDaysKey, -1));
        Assert.Equal(local, launch.Session.sessionStartTime);
    }

    /// <summary>
    /// "-5" is a number but no valid tick count, so parsing alone is not enough to accept a date.
    /// </summary>
    [Theory]
    [InlineData(GameSessionManager.SessionStartKey, "not a date")]
    [InlineData(GameSessionManager.SessionStartKey, "-5")]
    [InlineData(GameSessionManager.FirstPlayedKey, "")]
    [InlineData(GameSessionManager.FirstPlayedKey, "12,5")]
    public void An_unreadable_stored_date_counts_as_absent_and_the_clock_starts_again(string key, string stored)
    {
        using var folder = new TempFolder();
        var clock = OfferFixture.NewClock();
        clock.AdjustTime(OfferFixture.FirstLaunch.AddDays(4));
        using var launch = new OfferFixture(folder.Path, clock, beforeStart: () =>
        {
            // a readable other date from long ago, so only the damaged one starts again
            SecurePlayerPrefs.SetString(GameSessionManager.SessionStartKey, new DateTime(2026, 3, 1).Ticks.ToString(CultureInfo.InvariantCulture));
            SecurePlayerPrefs.SetString(GameSessionManager.FirstPlayedKey, GameSessionManager.PackLocal(new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc)).ToString(CultureInfo.InvariantCulture));
            // Written last, over one of the two good dates.
            SecurePlayerPrefs.SetString(key, stored);
        });

        if (key == GameSessionManager.SessionStartKey)
        {
            // Only the elapsed time starts again; the first played date from March still puts the
            // days in the top bucket.
            Assert.Equal(TimeSpan.Zero, launch.Session.GetElapsedTime());
            Assert.Equal(3, launch.Session.GetTotalDaysPlayed());
        }
        else
        {
            // The other way round: the elapsed time still runs from March, and the day count is
            // back at 0.
            Assert.True(launch.Session.GetElapsedTime() > TimeSpan.FromDays(10));
            Assert.Equal(0, launch.Session.GetTotalDaysPlayed());
        }

        // The damaged text was overwritten with a new date, so the next launch has something
        // readable.
        Assert.NotEqual(stored, SecurePlayerPrefs.GetString(key, ""));
        launch.Host.AssertNoErrors();
    }
}
