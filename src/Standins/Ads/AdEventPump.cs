using System.Collections.Concurrent;

namespace PedalRush.Standins.Ads;

/// <summary>
/// The worker thread a stand-in network raises its events on, as a real ad SDK raises them on threads of its
/// own. Events leave in the order they were raised. A handler that throws is reported to the log callback and
/// does not stop the worker.
/// </summary>
public sealed class AdEventPump : IDisposable
{
    private readonly BlockingCollection<Action> queue = new();
    private readonly Action<string> reportFailure;
    private int pending;

    public AdEventPump(string name, Action<string> reportFailure)
    {
        this.reportFailure = reportFailure;
        var thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
        WorkerThreadId = thread.ManagedThreadId;
    }

    public int WorkerThreadId { get; }

    public void Raise(Action raise)
    {
        if (queue.IsAddingCompleted)
        {
            return;
        }

        Interlocked.Increment(ref pending);
        try
        {
            queue.Add(raise);
        }
        catch (InvalidOperationException)
        {
            // closed meanwhile: the network is gone, and so is whoever listened
            Interlocked.Decrement(ref pending);
        }
    }

    /// <summary>Lets the worker finish what is queued and end.</summary>
    public void Dispose() => queue.CompleteAdding();

    /// <summary>Waits until every event raised so far has reached its handlers (a scripted test's step).</summary>
    public void Flush()
    {
        var spin = new SpinWait();
        while (Volatile.Read(ref pending) > 0)
        {
            spin.SpinOnce();
        }
    }

    private void Run()
    {
        foreach (var raise in queue.GetConsumingEnumerable())
        {
            try
            {
                raise();
            }
            catch (Exception e)
            {
                reportFailure("ad event handler failed: " + e.GetType().Name + ": " + e.Message);
            }
            finally
            {
                Interlocked.Decrement(ref pending);
            }
        }
    }
}
