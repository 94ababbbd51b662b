/*
 * Checks the reminder schedule, the permission request and the notification file across simulated
 * launches. Each test starts one or more hosts through Launch; all hosts of a test share one
 * temporary device folder, so whatever a later host finds must have come from disk. The clock is a
 * fake one started at Now, which makes every fire time exact. The reminder spacing lives in static
 * FirebaseRemoteData, so Dispose puts it back for the tests that follow. A host must be disposed
 * before the next launch reads the same folder.
 */
using Microsoft.Extensions.Time.Testing;
using MobileNotification;
using PedalRush.Engine;
using PedalRush.Engine.Settings;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Game.Services;
using PedalRush.Standins.Notifications;

namespace PedalRush.Game.Tests.Services;

public sealed class NotificationTests : IDisposable
{
    /// <summary>
    /// The fake clock starts here and expected fire times are counted from it: with 12 hours the
    /// first reminder falls at 21:30 the same day. The kind is unspecified, which lets Launch pair
    /// it with a zero offset on a machine in another time zone.
    /// </summary>
    private static readonly DateTime Now = new(2026, 5, 1, 9, 30, 0);

    /// <summary>
    /// Outlives the hosts within one test and so plays the part of the device's storage between
    /// launches.
    /// </summary>
    private readonly TempFolder device = new();

    public void Dispose()
    {
        // The spacing set by a test is static and would otherwise carry over into the next one.
        FirebaseRemoteData.ResetToBuiltIn();
        device.Dispose();
    }

    [Fact]
    public void Thirty_reminders_fall_twelve_hours_apart_and_a_second_schedule_replaces_the_first()
    {
        // Title and content pairs are compared as a set: a reminder may carry any known pair, but
        // not the title of one with the content of another.
        var texts = new NotificationManager().idToNotify.Values.Select(r => (r.Title, r.Content)).ToHashSet();
        using (var host = Launch())
        {
            var manager = new NotificationManager();
            manager.InitNotify();
            // A second call must replace rather than add: the schedule still counts 30 entries,
            // not 60, and the channel is still registered once.
            manager.InitNotify();

            var service = host.Engine.Services.Get<NotificationService>();
            var channel = Assert.Single(service.Channels);
            Assert.Equal(new ChannelRecord("game_notify_chanel", "Daily Notification", "Request User Play Game", Importance.Default), channel);
            AssertSchedule(service.Scheduled, 12, texts);
        }

        // kept in the file beside the save: the next launch finds the same reminders
        using var again = Launch();
        var kept = again.Engine.Services.Get<NotificationService>();
        Assert.Equal(Path.Combine(device.Path, NotificationService.FileName), kept.FilePath);
        AssertSchedule(kept.Scheduled, 12, texts);
        Assert.Single(kept.Channels);
    }

    /// <summary>
    /// Zero and -4 would put reminders at or before the present. 100,000,000 hours is over 11,000
    /// years, so even the first reminder would pass the last year a DateTime can hold. These fall
    /// back to 12; only 6 is used as given.
    /// </summary>
    [Theory]
    [InlineData(6, 6)]
    [InlineData(0, 12)]
    [InlineData(-4, 12)]
    [InlineData(int.MaxValue, 12)]
    [InlineData(100_000_000, 12)]
    public void A_spacing_that_schedules_nothing_ahead_or_runs_off_the_calendar_keeps_twelve_hours(int spacing, int used)
    {
        // Has to be set before InitNotify, which reads the spacing when it builds the schedule.
        FirebaseRemoteData.SetNotificationCappingTime(spacing);
        using var host = Launch();
        new NotificationManager().InitNotify();
        AssertSchedule(host.Engine.Services.Get<NotificationService>().Scheduled, used, null);
    }

    [Fact]
    public void The_permission_is_asked_once_and_the_answer_is_kept()
    {
        // The block closes the first host before the second starts, so the denial seen later was
        // read from the device folder and not from memory.
        using (var host = Launch("ask"))
        {
            var service = host.Engine.Services.Get<NotificationService>();
            new GameObject("Permission").AddComponent<RequestNotificationManager>();
            // The dialog is drawn only once the new component has had a frame to start.
            host.RunFrame();
            var request = service.PermissionDialog!;
            Assert.True(request.IsOpen);
            host.Tap(request.Buttons.Single(b => b.GameObject.Name == "Deny Button"));
            host.RunFrames(2);
            Assert.False(request.IsOpen);
            Assert.Equal(NotificationPermission.Denied, service.Permission);
        }

        using var again = Launch("ask");
        new GameObject("Permission").AddComponent<RequestNotificationManager>();
        again.RunFrames(2);
        // The setting is still "ask", so only the stored answer can explain the missing dialog.
        Assert.Null(again.Engine.Services.Get<NotificationService>().PermissionDialog);
        Assert.Equal(NotificationPermission.Denied, again.Engine.Services.Get<NotificationService>().Permission);
    }

    /// <summary>
    /// Null leaves the setting out altogether, which counts as granted.
    /// </summary>
    [Theory]
    [InlineData("granted")]
    [InlineData(null)]
    [InlineData("denied")]
    public void A_device_that_answers_for_the_player_draws_no_request(string? setting)
    {
        using var host = Launch(setting);
        new GameObject("Permission").AddComponent<RequestNotificationManager>();
        host.RunFrames(2);
        var service = host.Engine.Services.Get<NotificationService>();
        Assert.Null(service.PermissionDialog);
        Assert.Equal(setting == "denied" ? NotificationPermission.Denied : NotificationPermission.Granted, service.Permission);
    }

    /// <summary>
    /// A complete channel, so that the missing texts of the reminder are the only damage in the
    /// case that embeds it.
    /// </summary>
    private const string Channel = """{"Id":"game_notify_chanel","Name":"Daily Notification","Description":"Request User Play Game","Importance":3}""";

    /// <summary>
    /// Each name must match an arm of the switch in the test or a kind that SpecialFiles.Make
    /// knows; the last three are of the second sort.
    /// </summary>
    public static TheoryData<string> DamagedFiles() =>
    [
        "null entries", "a reminder without its texts", "a number for a channel", "channels not a list", "an unknown permission",
        "invalid UTF-8", "not JSON", "a FIFO", "a link to /dev/zero", "a folder",
    ];

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_and_the_game_starts_without_it(string damage)
    {
        string file = Path.Combine(device.Path, NotificationService.FileName);
        // Null means the damage is not a matter of content but of what sits at the path. In the
        // invalid UTF-8 case 0xC3 announces a two-byte character and 0x28 cannot continue it,
        // while the JSON around it is well formed.
        byte[]? bytes = damage switch
        {
            "null entries" => """{"Permission":1,"Channels":[null],"Scheduled":[null,null]}"""u8.ToArray(),
            "a reminder without its texts" => System.Text.Encoding.UTF8.GetBytes($$"""{"Permission":1,"Channels":[{{Channel}}],"Scheduled":[{"Id":1,"ChannelId":"game_notify_chanel"}]}"""),
            "a number for a channel" => """{"Permission":1,"Channels":[5]}"""u8.ToArray(),
            "channels not a list" => """{"Permission":1,"Channels":{}}"""u8.ToArray(),
            "an unknown permission" => """{"Permission":9}"""u8.ToArray(),
            "invalid UTF-8" => [.. "{\"Permission\":1,\"Channels\":[{\"Id\":\"game_notify_chanel\",\"Name\":\""u8, 0xC3, 0x28, .. "\",\"Description\":\"d\",\"Importance\":3}]}"u8],
            "not JSON" => "{ not json"u8.ToArray(),
            _ => null,
        };
        if (bytes is null)
        {
            SpecialFiles.Make(damage, file);
        }
        else
        {
            File.WriteAllBytes(file, bytes);
        }

        // With "ask" the permission stays undetermined until someone answers, so a value taken
        // over from the damaged file would show.
        using (var host = Launch("ask"))
        {
            var service = host.Engine.Services.Get<NotificationService>();
            Assert.Equal((NotificationPermission.NotDetermined, 0, 0), (service.Permission, service.Channels.Count, service.Scheduled.Count));
            Assert.Single(host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(NotificationService.FileName));
            // Looks at file system entries rather than files, because the damaged thing may be a
            // folder or a link. It is moved aside under a new name, not deleted.
            Assert.Single(Directory.GetFileSystemEntries(device.Path, NotificationService.FileName + ".damaged-*"));

            // a fresh start that works: what is scheduled now is kept
            service.RegisterChannel(new ChannelRecord("game_notify_chanel", "Daily Notification", "Request User Play Game", Importance.Default));
            service.Schedule("game_notify_chanel", "t", "b", "s", "l", Now.AddHours(12), [1, 1, 1, 1]);
        }

        using var next = Launch("ask");
        Assert.Single(next.Engine.Services.Get<NotificationService>().Scheduled);
        next.AssertNoErrors();
        // The file written by the previous host reads back without a warning, so the damage is
        // reported in one launch only.
        Assert.DoesNotContain(next.LogSink.Entries, e => e.Level == LogLevel.Warning);
    }

    private static void AssertSchedule(IReadOnlyList<ScheduledNotification> scheduled, int hours, HashSet<(string, string)>? texts)
    {
        Assert.Equal(NotificationManager.ReminderCount, scheduled.Count);
        // The order counts as well as the times: entry n is due n times the spacing after Now. At
        // 6 hours the last is 180 hours ahead, at 12 hours 360.
        Assert.Equal(Enumerable.Range(1, 30).Select(n => Now.AddHours(n * hours)), scheduled.Select(n => n.FireTime));
        Assert.All(scheduled, n => Assert.Equal(("game_notify_chanel", "game_small_icon", "game_large_icon"), (n.ChannelId, n.SmallIcon, n.LargeIcon)));
        Assert.All(scheduled, n => Assert.Equal(new[] { 1f, 1f, 1f, 1f }, n.Color));
        if (texts is not null)
        {
            Assert.All(scheduled, n => Assert.Contains((n.Title, n.Text), texts));
        }
    }

    /// <summary>
    /// A null permission leaves the key out of the settings instead of storing an empty value.
    /// </summary>
    private TestHost Launch(string? permission = "granted")
    {
        var values = new Dictionary<string, string>();
        if (permission is not null)
        {
            values[NotificationService.PermissionSetting] = permission;
        }

        return new TestHost(new TestHostOptions
        {
            PrefsFolder = device.Path,
            Settings = GameSettings.FromValues(values),
            WallClock = new FakeTimeProvider(new DateTimeOffset(Now, TimeSpan.Zero)),
        }).WithStandins();
    }
}
