using System.Globalization;
using DailyLogin;
using FreeGift;
using PedalRush.Engine.UI;
using PedalRush.Engine;
using PedalRush.Game.Core.Storage;
using PedalRush.Game.Core;
using PedalRush.Game.Tests.Core;

namespace PedalRush.Game.Tests.Rewards;

/// <summary>Calendar days late in the century and past it, under cultures whose calendars are not the Gregorian one.</summary>
public sealed class FarDateTests
{
    public static TheoryData<string, DateTime> CulturesAndDays()
    {
        var data = new TheoryData<string, DateTime>();
        foreach (string culture in new[] { "ar-SA", "fa-IR", "th-TH", "he-IL", "en-US" })
        {
            // the last day the Umm al-Qura calendar of ar-SA shows, whose next day it cannot show, and later days
            foreach (var day in new[] { new DateTime(2077, 11, 16, 10, 0, 0), new DateTime(2100, 1, 1, 10, 0, 0), new DateTime(2200, 12, 30, 10, 0, 0) })
            {
                data.Add(culture, day);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(CulturesAndDays))]
    public void The_login_calendar_play_time_and_free_gifts_work_on_any_day(string cultureName, DateTime day)
    {
        using var culture = new CultureScope(cultureName);
        using var f = new RewardsFixture(day);

        // a day the culture can show keeps its own short date, as stored keys were written
        var calendar = CultureInfo.CurrentCulture.DateTimeFormat.Calendar;
        if (day <= calendar.MaxSupportedDateTime)
        {
            Assert.Equal(day.ToString("d", CultureInfo.CurrentCulture), DailyLoginManager.ShortDate(day));
        }

        // login on the day and the next, and again the same next day
        Assert.Equal(["daily 1"], Days(DailyLoginTests.Calendar.Login(f, day)));
        Assert.Equal(["daily 2"], Days(DailyLoginTests.Calendar.Login(f, day.AddDays(1))));
        Assert.Equal(["same-day 2"], Days(DailyLoginTests.Calendar.Login(f, day.AddDays(1).AddHours(3))));

        // a gift of no minutes, claimed; the play time is stored under the day's key
        var panel = FreeGiftTests.Panel.Build(f, 0);
        var button = Prefilled.Create<FreeGiftButton>("Gifts Button", b =>
        {
            b.container = panel.Container;
            b.timeText = new GameObject("time", b.Transform).AddComponent<Text>();
            b.notiIcon = new GameObject("icon", b.Transform);
        });
        Assert.Equal(FG_ButtonState.NOTIFYING, button.currentState);
        panel.Open();
        f.Play(2);
        int cups = f.Profile.PlayerCup;
        panel.Container.ClaimAllItems();
        button.CheckState();
        Assert.Equal((cups + 10, FG_ButtonState.DEFAULT), (f.Profile.PlayerCup, button.currentState));

        var counter = CalculatePlayTime.Instance!;
        counter.OnQuit();
        Assert.Equal(counter.GetPlayTime(), SecurePlayerPrefs.GetInt(CalculatePlayTime.PlayTimeKey(f.Now), -1));
        f.Host.AssertNoErrors();
    }

    private static IEnumerable<string> Days(DailyLoginTests.Calendar calendar) =>
        calendar.Events.Select(e => string.Join(' ', e.Split(' ')[..^1]));
}
