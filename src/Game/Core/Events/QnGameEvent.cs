/*
 * Sends a name to QnGameEvent listeners through the typed bus.
 */
namespace Q.TopDownEngineV01;

/// <summary>A named event; the game raises none yet.</summary>
public struct QnGameEvent
{
    public string? EventName;

    internal static QnGameEvent e;

    public QnGameEvent(string? newName)
    {
        EventName = newName;
    }

    public static void Trigger(string? newName)
    {
        e.EventName = newName;
        // A Trigger nested in a handler overwrites e, but this dispatch keeps its name.
        QnGameEvent snapshot = e;
        QnEventManager.TriggerEvent(snapshot);
    }
}
