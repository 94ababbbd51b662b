using System.Diagnostics;
using PedalRush.Engine.Testing;

namespace PedalRush.TestSupport.Hosts;

/// <summary>Waits for what a stand-in answers from a worker thread: frames run until it holds, for up to some real seconds.</summary>
public static class WorkerWait
{
    public static void RunUntilAnswered(this TestHost host, Func<bool> condition, string what, double realSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds)
            {
                throw new TimeoutException($"not reached within {realSeconds} s: {what}");
            }

            host.RunFrame();
            Thread.Sleep(1);
        }
    }
}
