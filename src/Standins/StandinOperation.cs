namespace PedalRush.Standins;

/// <summary>An operation of a stand-in service that the service finishes on the main thread.</summary>
public sealed class StandinOperation : AsyncOperation
{
    /// <summary>What went wrong; null on success.</summary>
    public string? Error { get; private set; }

    public bool Succeeded => IsDone && Error is null;

    internal void Finish(string? error = null)
    {
        Error = error;
        Complete();
    }

    /// <summary>Finishes from a worker thread, as an SDK answers, through the main-thread queue.</summary>
    internal StandinOperation FinishLater(Action<Action> postToMainThread, string? error = null, Action? before = null)
    {
        WorkerThread.Answer(postToMainThread, () =>
        {
            before?.Invoke();
            Finish(error);
        });
        return this;
    }
}
