namespace PedalRush.Standins;

/// <summary>How every stand-in answers: from a worker thread, as an SDK does, handed to the main thread before any handler runs.</summary>
internal static class WorkerThread
{
    public static void Answer(Action<Action> postToMainThread, Action handler) => _ = Task.Run(() => postToMainThread(handler));
}
