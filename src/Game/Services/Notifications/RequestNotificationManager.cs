using PedalRush.Standins.Notifications;

namespace MobileNotification;

/// <summary>
/// Asks for permission to post notifications when it starts, unless it is granted already; the answer is not
/// handled, and a refusal is not asked again in that run. Kept across scene loads.
/// </summary>
public class RequestNotificationManager : Behaviour
{
    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void Start()
    {
        var service = Engine.Services.Get<NotificationService>();
        if (!service.HasPermission() && service.Permission == NotificationPermission.NotDetermined)
        {
            service.RequestPermission();
        }
    }
}
