/*
 * Counts the bytes the test thread allocates over 600 frames of 200 busy objects and expects none.
 * A second test checks that the collector runs in the mode that keeps such counts exact.
 */
using System.Collections;
using PedalRush.Engine;
using PedalRush.Engine.Testing;

namespace PedalRush.Engine.Tests.Core;

public class AllocationTests
{
    [Fact]
    public void The_tests_run_on_the_collector_the_game_runs_with_so_a_thread_s_byte_count_is_exact()
    {
        // a background collection run by another thread moves this thread's count of allocated bytes by the unused
        // rest of its allocation buffer: every "allocates nothing" test here would then fail now and then
        Assert.False(AppContext.TryGetSwitch("System.GC.Concurrent", out bool concurrent) && concurrent, "concurrent collection is on");
        // An unset switch passes the line above, so the runtime itself is asked too: Batch is the
        // mode it reports when concurrent collection is off.
        Assert.Equal(System.Runtime.GCLatencyMode.Batch, System.Runtime.GCSettings.LatencyMode);
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        using var host = new TestHost();
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("busy " + i);
            go.AddComponent<Busy>();
        }

        // First calls and coroutine starts allocate; these frames get that done before the count
        // begins.
        host.RunFrames(240);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        host.AssertNoErrors();
    }

    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// Shared by all instances, because a new wait on each lap of the routine would itself
        /// allocate and fail the test.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.25f);
        private float total;

        protected internal override void Start()
        {
            StartCoroutine(Ticking());
            InvokeRepeating(nameof(Tick), 0.1f, 0.5f);
        }

        protected internal override void FixedUpdate() => total += Time.DeltaTime;

        protected internal override void Update() => total += Time.DeltaTime;

        protected internal override void LateUpdate() => total -= Time.DeltaTime;

        private void Tick() => total += 1f;

        private IEnumerator Ticking()
        {
            while (true)
            {
                yield return null;
                yield return Pause;
                total += 0.5f;
            }
        }
    }
}
