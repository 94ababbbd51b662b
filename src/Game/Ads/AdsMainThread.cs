namespace PedalRush.Game.Ads;

/// <summary>The ad networks raise their events on threads of their own: each handler waits for the main thread.</summary>
internal static class AdsMainThread
{
    /// <summary>Runs the handler on the main thread at the start of the next frame, if the component still lives.</summary>
    public static void OnMain(this Behaviour owner, Action handler)
    {
        var engine = owner.Engine;
        engine.MainThread.Post(() =>
        {
            if (owner.IsAlive)
            {
                handler();
            }
        });
    }

    /// <summary>
    /// A listener for a network's events that hands each to <paramref name="handler"/> on the main thread, at the
    /// start of the next frame, if the component still lives. Its hand-overs are reused once run, so an event
    /// raised again and again (a failed load retried) allocates nothing once warm.
    /// </summary>
    public static Action<T> OnMain<T>(this Behaviour owner, Action<T> handler)
    {
        var queue = owner.Engine.MainThread;
        // room for more events in flight at once than a network raises, so putting one back never grows it
        var spare = new Stack<Handover<T>>(16);
        return value =>
        {
            Handover<T>? handover;
            lock (spare)
            {
                spare.TryPop(out handover);
            }

            handover ??= new Handover<T>(owner, handler, spare);
            handover.Value = value;
            queue.Post(handover.Run);
        };
    }

    private sealed class Handover<T>
    {
        private readonly Behaviour owner;
        private readonly Action<T> handler;
        private readonly Stack<Handover<T>> spare;

        public Handover(Behaviour owner, Action<T> handler, Stack<Handover<T>> spare)
        {
            this.owner = owner;
            this.handler = handler;
            this.spare = spare;
            Run = Deliver;
        }

        public Action Run { get; }

        public T Value { get; set; } = default!;

        private void Deliver()
        {
            var value = Value;
            Value = default!;
            lock (spare)
            {
                spare.Push(this);
            }

            if (owner.IsAlive)
            {
                handler(value);
            }
        }
    }
}
