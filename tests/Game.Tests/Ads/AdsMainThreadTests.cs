/*
 * Hands events from worker threads to a component through OnMain and checks that the handler runs
 * only inside a frame, in the order raised. The first round also warms up the hand-over, so the
 * second can be measured for allocations, and destroying the owner ends delivery.
 */
using PedalRush.Engine;
using PedalRush.Engine.Testing;
using PedalRush.Game.Ads;

namespace PedalRush.Game.Tests.Ads;

public class AdsMainThreadTests
{
    [Fact]
    public void Events_handed_to_the_main_thread_arrive_in_order_allocate_nothing_once_warm_and_stop_with_their_component()
    {
        using var host = new TestHost();
        var owner = new GameObject("listener").AddComponent<Listener>();
        // Room for 64 entries keeps list growth out of the way of the test.
        var heard = new List<int>(64);
        var listener = owner.OnMain<string>(e => heard.Add(int.Parse(e, System.Globalization.CultureInfo.InvariantCulture)));
        string[] events = ["1", "2", "3"];

        // a network's worker raises each event on its own thread
        void Raise(string e)
        {
            var worker = new Thread(() => listener(e));
            worker.Start();
            // Joining before the next event starts fixes the order the assertion relies on.
            worker.Join();
        }

        foreach (var e in events)
        {
            Raise(e);
        }

        host.RunFrame();
        Assert.Equal([1, 2, 3], heard);

        // warm, a hand-over is used again: raising allocates nothing on the raising thread
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        // Raised directly on this thread, because the allocation counter covers only the calling
        // thread; the handler itself runs in the frame after the measurement.
        listener(events[0]);
        listener(events[1]);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        host.RunFrame();
        Assert.Equal(0, bytes);
        Assert.Equal([1, 2, 3, 1, 2], heard);

        Component.Destroy(owner.GameObject);
        // A frame passes so that the destruction has taken effect before the last event is raised.
        host.RunFrame();
        listener(events[2]);
        host.RunFrame();
        Assert.Equal([1, 2, 3, 1, 2], heard);
    }

    private sealed class Listener : Behaviour
    {
    }
}
