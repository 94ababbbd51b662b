/*
 * Checks delayed and repeating calls made by method name, on a TestHost whose frames the tests
 * step themselves. Each test schedules the Hit method of a Target component and reads its counter
 * to see how often the call ran.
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

        // The call runs in the first frame at or after its time, so it may be up to one frame
        // late; 1e-6 absorbs rounding.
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
        // Calls fall at 0.1, 0.35, 0.6 and 0.85 seconds; the fifth, at 1.1, lies beyond this run.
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
        Component.Destroy(target.GameObject);
        host.RunSeconds(0.5);

        Assert.Equal(0, target.Hits);
        Assert.Contains(host.LogSink.Entries, e => e.Message.Contains("NoSuchMethod"));
    }

    private sealed class Target : Behaviour
    {
        public int Hits { get; private set; }

        /// <summary>
        /// Reached only through its name as a string, so renaming it breaks the tests without a
        /// compile error.
        /// </summary>
        private void Hit() => Hits++;
    }
}
