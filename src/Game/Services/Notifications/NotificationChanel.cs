using PedalRush.Standins.Notifications;

namespace MobileNotification.Base;

/// <summary>A notification channel: id, name, description and importance.</summary>
public sealed record NotificationChanel(string Id, string Name, string Description, Importance Importance);
