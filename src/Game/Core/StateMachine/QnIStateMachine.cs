namespace Q.TopDownEngineV01;

/// <summary>What every state machine offers regardless of its states.</summary>
public interface QnIStateMachine
{
    /// <summary>Whether each change is announced on the bus.</summary>
    bool TriggerEvents { get; set; }
}
