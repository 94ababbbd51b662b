namespace PedalRush.Standins.Notifications;

/// <summary>A registered channel.</summary>
public sealed record ChannelRecord(string Id, string Name, string Description, Importance Importance);

/// <summary>A scheduled notification: where it goes, what it says and when (local time).</summary>
public sealed record ScheduledNotification(
    int Id,
    string ChannelId,
    string Title,
    string Text,
    string SmallIcon,
    string LargeIcon,
    DateTime FireTime,
    float[] Color);
