namespace Q.TopDownEngineV01;

/// <summary>Raised when a state machine over the states <typeparamref name="T"/> changes state.</summary>
public struct QnStateChangeEvent<T>
    where T : struct, Enum
{
    /// <summary>The object the machine belongs to.</summary>
    public GameObject? Target;

    /// <summary>The machine that changed.</summary>
    public QnStateMachine<T>? TargetStateMachine;

    public T NewState;

    public T PreviousState;

    /// <summary>The change a machine has just made: its target, itself, its current and its previous state.</summary>
    public QnStateChangeEvent(QnStateMachine<T> stateMachine)
    {
        Target = stateMachine.Target;
        TargetStateMachine = stateMachine;
        NewState = stateMachine.CurrentState;
        PreviousState = stateMachine.PreviousState;
    }

    public QnStateChangeEvent(GameObject? target, QnStateMachine<T>? targetStateMachine, T newState, T previousState)
    {
        Target = target;
        TargetStateMachine = targetStateMachine;
        NewState = newState;
        PreviousState = previousState;
    }
}
