namespace MobileNotification.Base;

/// <summary>One notification to schedule: its texts, icons, local fire time and colour (red, green, blue, alpha).</summary>
public sealed class NotificationContent
{
    public NotificationContent(string title, string content, DateTime fireTime, (float R, float G, float B, float A) color, string smallIcon, string largeIcon)
    {
        Title = title;
        Content = content;
        FireTime = fireTime;
        Color = color;
        SmallIcon = smallIcon;
        LargeIcon = largeIcon;
    }

    public string Title { get; }

    public string Content { get; }

    public string SmallIcon { get; }

    public string LargeIcon { get; }

    public DateTime FireTime { get; }

    public (float R, float G, float B, float A) Color { get; }
}
