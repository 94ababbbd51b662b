/*
 * Holds the notification answer, saved as a number, so order matters.
 */
namespace PedalRush.Standins.Notifications;

public enum NotificationPermission
{
    NotDetermined,
    Granted,
    Denied,
}
