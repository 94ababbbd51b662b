namespace MobileNotification;

/// <summary>One of the reminder texts with its icons.</summary>
public sealed record MobileNotificationRecord(int Id, string Title, string Content, string SmallIconId, string LargeIconId);
