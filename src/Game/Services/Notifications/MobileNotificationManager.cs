/*
 * Forwards each operation to the NotificationService of the engine current at that moment, holding
 * no channels or notifications itself. NotificationManager.InitNotify drives it in a fixed order:
 * cancel everything, register the channel, then schedule the reminders under that channel's id.
 */
using PedalRush.Standins.Notifications;
using Utils.Pattern;

namespace MobileNotification.Base;

/// <summary>A thin layer over the local-notification service of the running engine: one service call per operation.</summary>
public class MobileNotificationManager : ProjectSingleton<MobileNotificationManager>, IMobileNotification
{
    /// <summary>
    /// Looked up again on every use, so no service outlives its engine here; with no engine
    /// running, each operation throws InvalidOperationException.
    /// </summary>
    private static NotificationService Service =>
        (GameEngine.Current ?? throw new InvalidOperationException("no engine is running")).Services.Get<NotificationService>();

    public void RegisterDefaultAndroidNotification(NotificationChanel notificationChanel) =>
        Service.RegisterChannel(new ChannelRecord(notificationChanel.Id, notificationChanel.Name, notificationChanel.Description, notificationChanel.Importance));

    /// <summary>Schedules the notification; its id is not kept.</summary>
    public void FireAndroidNotification(NotificationContent content, string chanelId) =>
        Service.Schedule(
            chanelId,
            content.Title,
            content.Content,
            content.SmallIcon,
            content.LargeIcon,
            content.FireTime,
            [content.Color.R, content.Color.G, content.Color.B, content.Color.A]);

    public void CancelAllScheduleNotification() => Service.CancelAllScheduled();

    public void CancelAllNotification() => Service.CancelAll();

    public void CancelDisplayedNotification() => Service.CancelDisplayed();
}
