namespace Q.TopDownEngineV01;

/// <summary>What components call to join and leave the bus (<c>this.QnEventStartListening&lt;LobbyEvent&gt;()</c>).</summary>
public static class EventRegister
{
    public static void QnEventStartListening<T>(this QnEventListener<T> caller)
        where T : struct => QnEventManager.AddListener(caller);

    public static void QnEventStopListening<T>(this QnEventListener<T> caller)
        where T : struct => QnEventManager.RemoveListener(caller);
}
