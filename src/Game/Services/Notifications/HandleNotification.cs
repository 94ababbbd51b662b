namespace MobileNotification;

/// <summary>A scene component with no behaviour of its own.</summary>
public class HandleNotification : Behaviour
{
}
