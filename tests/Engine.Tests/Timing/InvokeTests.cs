/*
 * Checks calls asked for by method name: when they run, how often, and what cancels them. The test
 * host advances game time frame by frame, so the tests count calls after a stretch of simulated
 * time. Two small behaviours at the end serve as targets: one counts its calls, the other asks for
 * further calls from within a call.
 */
using PedalRush.Engine;
using PedalRush.Engine.Testing;

namespace PedalRush.Engine.Tests.Timing;

public class InvokeTests
{
    [Fact]
    public void Delayed_call_by_name_runs_once_after_its_game_time_even_on_an_inactive_object()
    {
        using var host = new TestHost();
        var target = new GameObject("t").AddComponent<Target>();
        double start = host.Now;

        target.Invoke("Hit", 0.5f);
        Assert.True(target.IsInvoking("Hit"));
        target.GameObject.SetActive(false);
        host.RunUntil(() => target.Hits > 0, 2);

        // A call runs in the first frame at or after its due time, so it may be up to one frame
        // late. The 1e-6 allows for rounding in the summed time.
        Assert.InRange(host.Now - start, 0.5 - 1e-6, 0.5 + host.FrameSeconds + 1e-6);
        host.RunSeconds(1);
        Assert.Equal(1, target.Hits);
        Assert.False(target.IsInvoking());
    }

    [Fact]
    public void Repeating_call_repeats_until_cancelled()
    {
        using var host = new TestHost();
        var target = new GameObject("t").AddComponent<Target>();

        target.InvokeRepeating("Hit", 0.1f, 0.25f);
        host.RunSeconds(1.0);
        // The calls fall at 0.1, 0.35, 0.6 and 0.85 seconds; the fifth would be due at 1.1.
        Assert.Equal(4, target.Hits);

        target.CancelInvoke("Hit");
        host.RunSeconds(1.0);
        Assert.Equal(4, target.Hits);
    }

    [Fact]
    public void Destruction_ends_delayed_calls_and_an_unknown_name_is_logged()
    {
        using var host = new TestHost();
        var target = new GameObject("t").AddComponent<Target>();
        target.Invoke("Hit", 0.2f);
        target.Invoke("NoSuchMethod", 0.1f);
        // Destroy comes before any frame has run, ahead of both due times, so Hit must not run,
        // while the unknown name still has to reach the log.
        Component.Destroy(target.GameObject);
        host.RunSeconds(0.5);

        Assert.Equal(0, target.Hits);
        Assert.Contains(host.LogSink.Entries, e => e.Message.Contains("NoSuchMethod"));
    }

    [Fact]
    public void A_call_that_asks_for_itself_again_runs_on_and_allocates_nothing_once_warm()
    {
        using var host = new TestHost();
        var target = new GameObject("t").AddComponent<Retrier>();
        target.Invoke(nameof(Retrier.Retry), 0.1f);
        // A first second of calls gets one-time allocations, such as caches and compiled code, out
        // of the way before counting starts.
        host.RunSeconds(1.0);

        int before = target.Tries;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        host.RunSeconds(2.0);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        // Two seconds at 0.1 apart make 20 calls, give or take one at the edges of the stretch.
        Assert.InRange(target.Tries - before, 19, 21);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_repeating_call_that_cancels_itself_and_asks_once_more_runs_that_once_and_stops()
    {
        using var host = new TestHost();
        var target = new GameObject("t").AddComponent<Retrier>();
        target.InvokeRepeating(nameof(Retrier.Restart), 0.1f, 0.1f);
        host.RunSeconds(1.0);

        // Without the cancel, Restart would run about ten times in this second. It runs at 0.1
        // only, and the single Retry it asks for follows 0.2 later.
        Assert.Equal(1, target.Restarts);
        Assert.Equal(1, target.Tries);
        Assert.False(target.IsInvoking());

        // and the calls asked for after it keep times of their own
        target.Invoke(nameof(Retrier.Retry), 0.1f);
        // Two pending calls of the same name must not replace each other: one has run after 0.3
        // seconds and the other after 0.6. Again is false by now, so neither asks for more.
        target.Invoke(nameof(Retrier.Retry), 0.5f);
        host.RunSeconds(0.3);
        Assert.Equal(2, target.Tries);
        host.RunSeconds(0.3);
        Assert.Equal(3, target.Tries);
    }

    private sealed class Target : Behaviour
    {
        public int Hits { get; private set; }

        /// <summary>
        /// Private and called from nowhere in code: Invoke finds it by the text "Hit", so a rename
        /// has to change the strings in the tests too.
        /// </summary>
        private void Hit() => Hits++;
    }

    private sealed class Retrier : Behaviour
    {
        public int Tries { get; private set; }

        public int Restarts { get; private set; }

        /// <summary>
        /// While true, Retry keeps itself going every 0.1 seconds. Restart clears it so that the
        /// next Retry is the last.
        /// </summary>
        public bool Again { get; set; } = true;

        public void Retry()
        {
            Tries++;
            if (Again)
            {
                Invoke(nameof(Retry), 0.1f);
            }
        }

        // the repeating call gives way to a single one, asked for while it runs
        public void Restart()
        {
            Restarts++;
            Again = false;
            // Cancelling by name ends the repeating Restart while it is running and leaves calls
            // to Retry alone.
            CancelInvoke(nameof(Restart));
            Invoke(nameof(Retry), 0.2f);
        }
    }
}
