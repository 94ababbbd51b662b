/*
 * Checks the 15-day login calendar: which day a login reaches, which event it raises and what it
 * stores. Most tests call Calendar.Login, which builds a fresh manager and tracker and hands the
 * manager a date, so the preferences are what carries a streak from one login to the next. The
 * tests of the network and the internet clock use Calendar.Create instead and let the manager
 * evaluate the login by itself while the fixture plays. Stored dates are culture-dependent text,
 * so tests that compare them pin the culture with a CultureScope.
 */
using DailyLogin;
using PedalRush.Engine;
using PedalRush.Engine.Net;
using PedalRush.Game.Core;
using PedalRush.Game.Tests.Core;

namespace PedalRush.Game.Tests.Rewards;

public sealed class DailyLoginTests
{
    /// <summary>
    /// The last day of a month, so that the next day of a streak also crosses into another month.
    /// </summary>
    private static readonly DateTime Jan31 = new(2030, 1, 31, 9, 0, 0);

    /// <summary>
    /// The Thai row expects the Buddhist year, 2030 + 543 = 2573, because dates are stored in the
    /// culture's own calendar.
    /// </summary>
    [Theory]
    [InlineData("en-US", "1/31/2030", "2/1/2030")]
    [InlineData("de-DE", "31.01.2030", "01.02.2030")]
    [InlineData("th-TH", "31/1/2573", "1/2/2573")]
    public void A_streak_counts_consecutive_days_keeps_a_day_and_a_missed_day_starts_again(string culture, string first, string second)
    {
        using var scope = new CultureScope(culture);
        using var f = new RewardsFixture(Jan31);

        var launch = Calendar.Login(f, Jan31);
        Assert.Contains(f.Host.LogSink.Entries, e => e.Message == "new user");
        Assert.Equal(["daily 1 " + Flags(15)], launch.Events);
        Assert.Equal((first, first, 1), (Prefs(f).GetString("LAST_LOGIN_DATE"), Prefs(f).GetString("DAILY_LOGIN_START_DATE"), Prefs(f).GetInt("LOGIN_COUNT")));
        // The stored flag runs opposite to the one in the events: 1 in the preferences means still
        // to be claimed, while Flags writes 1 for a claimed day.
        Assert.All(Enumerable.Range(1, 15), day => Assert.Equal(1, Prefs(f).GetInt("CLAIM_REWARD_DAY" + day, -1)));

        // A second login on the same day raises the other event as long as that day's reward is
        // unclaimed; once day 1 is claimed, the next login raises nothing.
        Assert.Equal(["same-day 1 " + Flags(15)], Calendar.Login(f, Jan31.AddHours(14)).Events);
        launch.Tracker.ClaimReward(1);
        Assert.Empty(Calendar.Login(f, Jan31.AddHours(1)).Events);

        launch = Calendar.Login(f, Jan31.AddDays(1));
        // The next day keeps the claim made on day 1, and the start date stays at the first login
        // while the last date moves on.
        Assert.Equal(["daily 2 " + Flags(15, claimed: 1)], launch.Events);
        Assert.Equal((second, first, 2), (Prefs(f).GetString("LAST_LOGIN_DATE"), Prefs(f).GetString("DAILY_LOGIN_START_DATE"), Prefs(f).GetInt("LOGIN_COUNT")));
        Assert.Equal(2, launch.Manager.CurrentLoginDaysCount);

        // a day left out: day 1 again, day 2 unclaimed or not
        launch = Calendar.Login(f, Jan31.AddDays(3));
        // The last login was on 1 February and this one is on 3 February, so the count restarts
        // and the claim on day 1 is cleared too.
        Assert.Equal(["daily 1 " + Flags(15)], launch.Events);
        Assert.Equal(1, Prefs(f).GetInt("LOGIN_COUNT"));
        f.Host.AssertNoErrors();
    }

    /// <summary>
    /// A count of 14 yesterday leads to day 15, but 15 has no day after it and wraps to 1. A last
    /// date in the future, or a count outside 1 to 15, also starts over. The final row is yesterday
    /// written the German way, which under en-US does not match yesterday's text.
    /// </summary>
    public static TheoryData<string, int, int, string> StoredStates => new()
    {
        // stored last date (days before today, or a text), stored count, day reached, what is raised
        { "-1", 14, 15, "daily 15" },
        { "-1", 15, 1, "daily 1" },
        { "-2", 5, 1, "daily 1" },
        { "1", 5, 1, "daily 1" },
        { "0", 3, 3, "same-day 3" },
        { "0", 0, 1, "daily 1" },
        { "0", 16, 1, "daily 1" },
        { "-1", 16, 1, "daily 1" },
        { "-1", -2, 1, "daily 1" },
        { "30.01.2030", 4, 1, "daily 1" },
    };

    [Theory]
    [MemberData(nameof(StoredStates))]
    public void The_stored_date_and_count_decide_the_day_and_a_count_off_the_calendar_starts_a_new_cycle(string lastDate, int count, int reached, string raised)
    {
        using var scope = new CultureScope("en-US");
        using var f = new RewardsFixture(Jan31);
        var prefs = Prefs(f);
        // A whole number is an offset from the login day, so "-1" is stored as 1/30/2030; other
        // text is stored as it stands.
        prefs.SetString("LAST_LOGIN_DATE", int.TryParse(lastDate, out int offset) ? DailyLoginManager.ShortDate(Jan31.AddDays(offset)) : lastDate);
        prefs.SetInt("LOGIN_COUNT", count);
        // Day 2 alone is stored as claimed, so its flag afterwards tells whether the claims were
        // kept or reset.
        for (int day = 1; day <= 15; day++)
        {
            prefs.SetInt("CLAIM_REWARD_DAY" + day, day == 2 ? 0 : 1);
        }

        var launch = Calendar.Login(f, Jan31);

        // No row reaches day 1 by continuing a streak, so day 1 can stand for a new cycle here.
        bool newCycle = reached == 1;
        Assert.Equal([raised + " " + Flags(15, claimed: newCycle ? 0 : 2)], launch.Events);
        Assert.Equal(reached, launch.Manager.CurrentLoginDaysCount);
        Assert.Equal(reached, prefs.GetInt("LOGIN_COUNT"));
        Assert.Equal("1/31/2030", prefs.GetString("LAST_LOGIN_DATE"));
        Assert.Equal(newCycle ? 1 : 0, prefs.GetInt("CLAIM_REWARD_DAY2"));
        f.Host.AssertNoErrors();
    }

    /// <summary>
    /// Loading must still be reported as finished when there is no event to raise.
    /// </summary>
    [Fact]
    public void A_same_day_with_its_reward_claimed_raises_nothing()
    {
        using var f = new RewardsFixture(Jan31);
        Calendar.Login(f, Jan31).Tracker.ClaimReward(1);

        var launch = Calendar.Login(f, Jan31);

        Assert.Empty(launch.Events);
        Assert.True(launch.Manager.FinishLoadingData);
    }

    [Fact]
    public void The_login_waits_for_the_network_and_the_internet_clock_in_one_check()
    {
        using var f = new RewardsFixture(Jan31);
        f.Network.State = NetworkReachabilityState.NotReachable;
        var clock = new GameObject("Internet Clock").AddComponent<TimeManager_Internet>();
        clock.StartGettingDateTimeFromInternet();
        var launch = Calendar.Create(f);

        // With the clock started but no network, frames pass without a login being evaluated or
        // stored; the day count of 1 is only what the manager shows until then.
        f.Play(3);
        Assert.False(launch.Manager.FinishLoadingData);
        Assert.Equal(1, launch.Manager.CurrentLoginDaysCount);
        Assert.False(Prefs(f).HasKey("LAST_LOGIN_DATE"));

        f.Network.State = NetworkReachabilityState.ReachableViaLocalAreaNetwork;
        f.Host.RunUntil(() => launch.Manager.FinishLoadingData, 2, "the login evaluated");
        Assert.Equal(DailyLoginManager.ShortDate(Jan31), Prefs(f).GetString("LAST_LOGIN_DATE"));
        // Exactly one event shows that the wait did not evaluate the login twice.
        Assert.Single(launch.Events);
    }

    /// <summary>
    /// The network is left as the fixture sets it, so the missing TimeManager_Internet is what
    /// holds the login back, and nothing may be written to the preferences.
    /// </summary>
    [Fact]
    public void Without_an_internet_clock_no_login_is_evaluated()
    {
        using var f = new RewardsFixture(Jan31);
        var launch = Calendar.Create(f);

        f.Play(2);

        Assert.False(launch.Manager.FinishLoadingData);
        Assert.Empty(launch.Events);
        Assert.False(Prefs(f).HasKey("LAST_LOGIN_DATE") || Prefs(f).HasKey("LOGIN_COUNT"));
    }

    private static PedalRush.Engine.Storage.PreferenceStore Prefs(RewardsFixture f) => f.Host.Engine.Prefs;

    /// <summary>"claimed" marks day <paramref name="claimed"/> (0: none) in a list of flags written as 0 and 1.</summary>
    private static string Flags(int days, int claimed = 0) =>
        string.Concat(Enumerable.Range(1, days).Select(day => day == claimed ? '1' : '0'));

    /// <summary>One visit of the scene: a fresh calendar and what it raised.</summary>
    internal sealed record Calendar(DailyLoginManager Manager, ClaimedRewardTracker Tracker, List<string> Events)
    {
        /// <summary>
        /// The tracker is made inside the set-up callback, and the record relies on that callback
        /// having run when Create returns. Both handlers are attached there too, each writing the
        /// event's kind, day and claim flags as one line.
        /// </summary>
        public static Calendar Create(RewardsFixture f)
        {
            var events = new List<string>();
            ClaimedRewardTracker tracker = null!;
            var manager = Prefilled.Create<DailyLoginManager>("Daily Login", m =>
            {
                tracker = m.GameObject.AddComponent<ClaimedRewardTracker>();
                m.claimRewardTracking = tracker;
                m.onDailyLoginEvent += (day, claimed) => events.Add("daily " + day + " " + Write(claimed));
                m.onSameDayLogin_UnclaimedRewardEvent += (day, claimed) => events.Add("same-day " + day + " " + Write(claimed));
            });
            return new Calendar(manager, tracker, events);
        }

        /// <summary>
        /// Calls OnLogin directly, so neither the network nor the internet clock is needed, and the
        /// result can be checked without playing a frame.
        /// </summary>
        public static Calendar Login(RewardsFixture f, DateTime day)
        {
            var calendar = Create(f);
            calendar.Manager.OnLogin(day);
            return calendar;
        }

        private static string Write(bool[] claimed) => string.Concat(claimed.Select(c => c ? '1' : '0'));
    }
}
