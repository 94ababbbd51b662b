namespace MobileNotification;

/// <summary>A timed push as a configuration would hold it; nothing reads it yet.</summary>
public class PushInfor
{
    public int Day;
    public int Hour;
    public int Minutes;
    public string Title = "";
    public string Description = "";
}
