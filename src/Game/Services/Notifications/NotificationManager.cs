using MobileNotification.Base;
using PedalRush.Game.Services;
using PedalRush.Standins.Notifications;
using Utils;
using Utils.Pattern;

namespace MobileNotification;

/// <summary>
/// The local-notification scheduler: one channel and thirty reminders, each a random pick of the eleven texts,
/// spaced by the remote value "noti_capping_time" in hours. Nothing in the game starts it yet.
/// </summary>
public class NotificationManager : ProjectSingleton<NotificationManager>
{
    public const string NotificationChanelId = "game_notify_chanel";
    public const string NotificationName = "Daily Notification";
    public const string NotificationDescription = "Request User Play Game";

    public const int ReminderCount = 30;

    /// <summary>The spacing used when the remote one would schedule nothing ahead or run past the calendar.</summary>
    public const int DefaultSpacingHours = 12;

    private const string SmallIcon = "game_small_icon";
    private const string LargeIcon = "game_large_icon";

    public readonly Dictionary<int, MobileNotificationRecord> idToNotify = new()
    {
        [1] = new(1, "Are you there?", "Ready to save the day?\U0001F3E1", SmallIcon, LargeIcon),
        [2] = new(2, "Let's play and unlock many new skin!", "You'll get more than just FUNNY! Don't miss out!\U0001F607 \U0001F607 \U0001F607", SmallIcon, LargeIcon),
        [3] = new(3, "Knock! knock!", "It's time to relax! Vaultrix is calling you!\U0001F680", SmallIcon, LargeIcon),
        [4] = new(4, "Share your love!\U0001F63B", "Vaultrix need you!", SmallIcon, LargeIcon),
        [5] = new(5, "Vaultrix", "It's time to race!\U0001F31E", SmallIcon, LargeIcon),
        [6] = new(6, "Vaultrix", "Ready to unleash the fun? Jump into the Vaultrix now!\u26F3", SmallIcon, LargeIcon),
        [7] = new(7, "Vaultrix\U0001F6BD", "Time to unwind and relax!", SmallIcon, LargeIcon),
        [8] = new(8, "Best time for relaxing!\U0001F618", "You have an appointment with Vaultrix . Don't be late.", SmallIcon, LargeIcon),
        [9] = new(9, "Vaultrix needs you!\u23F0", "\U0001F31F Vaultrix added you as a friend!", SmallIcon, LargeIcon),
        [10] = new(10, "Are you ready?\u2708", "Vaultrix is waiting for you.\U0001F3E1", SmallIcon, LargeIcon),
        [11] = new(11, "We miss you!\U0001F61A", "Are you up for some challenge?", SmallIcon, LargeIcon),
    };

    /// <summary>Cancels everything, then schedules the reminders from now (the device's local time).</summary>
    public void InitNotify()
    {
        var engine = GameEngine.Current ?? throw new InvalidOperationException("no engine is running");
        var mobile = MobileNotificationManager.Instance;
        mobile.CancelAllNotification();
        mobile.RegisterDefaultAndroidNotification(new NotificationChanel(NotificationChanelId, NotificationName, NotificationDescription, Importance.Default));

        var records = idToNotify.Values.ToList();
        DateTime now = engine.WallClock.GetLocalNow().DateTime;
        int spacing = Spacing(now, FirebaseRemoteData.NOTIFICATION_CAPPING_TIME);
        for (int n = 1; n <= ReminderCount; n++)
        {
            var record = records.PickRandom();
            var content = new NotificationContent(record.Title, record.Content, now.AddHours((double)n * spacing), (1f, 1f, 1f, 1f), record.SmallIconId, record.LargeIconId);
            mobile.FireAndroidNotification(content, NotificationChanelId);
        }
    }

    /// <summary>The remote spacing, unless it is not positive or the last reminder would fall past the calendar's end.</summary>
    internal static int Spacing(DateTime now, int hours)
    {
        if (hours <= 0 || (DateTime.MaxValue - now).TotalHours < (double)ReminderCount * hours)
        {
            return DefaultSpacingHours;
        }

        return hours;
    }
}
