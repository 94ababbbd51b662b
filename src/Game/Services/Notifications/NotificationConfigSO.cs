namespace MobileNotification;

/// <summary>A data asset of timed pushes; nothing reads it yet.</summary>
public class NotificationConfigSO
{
    public List<PushInfor> pushInfors = new();
}
