namespace Q.TopDownEngineV01;

/// <summary>
/// A state over the enumeration <typeparamref name="T"/>, with the state before it. A change calls
/// <see cref="OnStateChange"/> and, when <see cref="TriggerEvents"/> is set, raises a
/// <see cref="QnStateChangeEvent{T}"/> on the bus. Both states start at the value 0 of T.
/// </summary>
public class QnStateMachine<T> : QnIStateMachine
    where T : struct, Enum
{
    public delegate void OnStateChangeDelegate();

    public QnStateMachine(GameObject? target, bool triggerEvents)
    {
        Target = target;
        TriggerEvents = triggerEvents;
    }

    public bool TriggerEvents { get; set; }

    /// <summary>The object whose state this is.</summary>
    public GameObject? Target;

    public T CurrentState { get; protected set; }

    public T PreviousState { get; protected set; }

    public OnStateChangeDelegate? OnStateChange;

    /// <summary>Moves to <paramref name="newState"/>; a change to the current state does nothing at all.</summary>
    public virtual void ChangeState(T newState)
    {
        if (EqualityComparer<T>.Default.Equals(newState, CurrentState))
        {
            return;
        }

        PreviousState = CurrentState;
        CurrentState = newState;
        Announce();
    }

    /// <summary>
    /// Goes back to the previous state. There is no equality test and the previous state stays as it was,
    /// so the announcement names the same state as new and previous.
    /// </summary>
    public virtual void RestorePreviousState()
    {
        CurrentState = PreviousState;
        Announce();
    }

    private void Announce()
    {
        OnStateChange?.Invoke();
        if (TriggerEvents)
        {
            QnEventManager.TriggerEvent(new QnStateChangeEvent<T>(this));
        }
    }
}
