namespace Q.TopDownEngineV01;

/// <summary>Raised when a state machine over the states <typeparamref name="T"/> changes state.</summary>
public struct QnStateChangeEvent<T>
    where T : struct, Enum
{
    /// <summary>The object the machine belongs to.</summary>
    public GameObject? Target;

    /// <summary>The machine that changed (typed as the machine once that class exists).</summary>
    public object? TargetStateMachine;

    public T NewState;

    public T PreviousState;

    public QnStateChangeEvent(GameObject? target, object? targetStateMachine, T newState, T previousState)
    {
        Target = target;
        TargetStateMachine = targetStateMachine;
        NewState = newState;
        PreviousState = previousState;
    }
}
