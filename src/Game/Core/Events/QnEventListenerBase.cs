namespace Q.TopDownEngineV01;

/// <summary>Marker shared by every listener, whatever payload it takes: the element type of the bus's lists.</summary>
public interface QnEventListenerBase
{
}
