namespace PedalRush.Engine.Core;

/// <summary>
/// Work that finishes on a later frame of the main thread. Routines can wait for it; listeners of
/// <see cref="Completed"/> run on the main thread when it finishes.
/// </summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? completed;

    public bool IsDone { get; private set; }

    /// <summary>0 to 1.</summary>
    public float Progress { get; protected set; }

    /// <summary>Runs once on completion; added after completion it runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                completed += value;
            }
        }
        remove => completed -= value;
    }

    /// <summary>Marks the operation done and runs its listeners. Call on the main thread.</summary>
    protected internal void Complete()
    {
        if (IsDone)
        {
            return;
        }

        Progress = 1f;
        IsDone = true;
        var listeners = completed;
        completed = null;
        listeners?.Invoke(this);
    }
}
