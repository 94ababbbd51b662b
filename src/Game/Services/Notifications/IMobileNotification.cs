/*
 * Contract for registering a channel, scheduling notifications under its id and cancelling them;
 * MobileNotificationManager implements it.
 */
namespace MobileNotification.Base;

public interface IMobileNotification
{
    void RegisterDefaultAndroidNotification(NotificationChanel notificationChanel);

    void FireAndroidNotification(NotificationContent content, string chanelId);

    void CancelAllScheduleNotification();

    void CancelAllNotification();

    void CancelDisplayedNotification();
}
