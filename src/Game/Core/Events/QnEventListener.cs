namespace Q.TopDownEngineV01;

/// <summary>Receives the records of one payload type; a component may implement it for several.</summary>
public interface QnEventListener<T> : QnEventListenerBase
    where T : struct
{
    /// <summary>Called with the listener's own copy of the raised record.</summary>
    void OnQnEvent(T eventType);
}
