namespace PedalRush.Standins.Notifications;

/// <summary>How a channel's notifications interrupt, as the notification service orders them.</summary>
public enum Importance
{
    None,
    Low,
    Default,
    High,
}
