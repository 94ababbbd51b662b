using System.Collections.Concurrent;
using System.Diagnostics;

namespace PedalRush.Engine.Tests.Net;

/// <summary>Stands in for the engine's main-thread queue: the test thread runs what was posted.</summary>
public sealed class TestMainThread
{
    private readonly ConcurrentQueue<Action> queue = new();

    public int ThreadId { get; } = Environment.CurrentManagedThreadId;

    public void Post(Action work) => queue.Enqueue(work);

    /// <summary>Runs posted work until the operation is done; fails past the limit.</summary>
    public void RunUntilDone(AsyncOperation operation, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (!operation.IsDone)
        {
            while (queue.TryDequeue(out var work))
            {
                work();
            }

            if (operation.IsDone)
            {
                break;
            }

            Assert.True(clock.Elapsed < limit, $"not done within {limit}");
            Thread.Sleep(2);
        }
    }
}
