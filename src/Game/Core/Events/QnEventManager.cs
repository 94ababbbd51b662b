namespace Q.TopDownEngineV01;

/// <summary>
/// The process-wide typed bus. Each payload type has an ordered list of listeners (oldest first); a raise
/// hands every listener its own copy of the record, newest listener first, inside the raiser's call.
/// Main thread only: nothing here takes a lock.
/// </summary>
/// <remarks>
/// A dispatch walks a snapshot of the list taken when it begins, so unsubscribing any listener mid-dispatch
/// (the respawn disables racers while it handles a death) neither calls someone twice nor runs off the end:
/// a listener that left since the snapshot is skipped, one that joined is first called at the next raise.
/// A failure in a listener ends the dispatch and reaches the raiser; the bus catches and logs nothing.
/// </remarks>
public static class QnEventManager
{
    // payload type -> its listeners; an entry is created with its first listener and removed with its last
    private static readonly Dictionary<Type, SubscriberList> _subscribersList = new();

    // dispatches nest (a handler may raise again), so each nesting depth reuses its own snapshot array
    private static Subscription[][] snapshots = new Subscription[4][];
    private static int dispatchDepth;
    private static long lastSubscriptionId;

    public static void AddListener<T>(QnEventListener<T> listener)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!_subscribersList.TryGetValue(typeof(T), out var list))
        {
            list = new SubscriberList();
            _subscribersList.Add(typeof(T), list);
        }

        if (list.IndexOf(listener) >= 0)
        {
            return;
        }

        list.Items.Add(new Subscription(listener, ++lastSubscriptionId));
    }

    public static void RemoveListener<T>(QnEventListener<T> listener)
        where T : struct
    {
        if (listener is null || !_subscribersList.TryGetValue(typeof(T), out var list))
        {
            return;
        }

        int index = list.IndexOf(listener);
        if (index < 0)
        {
            return;
        }

        list.Items.RemoveAt(index);
        list.Removals++;
        if (list.Items.Count == 0)
        {
            _subscribersList.Remove(typeof(T));
        }
    }

    /// <summary>Hands <paramref name="newEvent"/> to every listener of T, newest first; each gets its own copy.</summary>
    public static void TriggerEvent<T>(T newEvent)
        where T : struct
    {
        if (!_subscribersList.TryGetValue(typeof(T), out var list))
        {
            return;
        }

        int count = list.Items.Count;
        if (count == 0)
        {
            return;
        }

        var snapshot = RentSnapshot(count);
        list.Items.CopyTo(0, snapshot, 0, count);
        int removals = list.Removals;
        try
        {
            for (int i = count - 1; i >= 0; i--)
            {
                var subscription = snapshot[i];

                // only after a removal can a snapshot entry be stale; the scan is skipped otherwise
                if (list.Removals != removals && !list.Holds(subscription))
                {
                    continue;
                }

                // a struct parameter is a copy: what one listener does to it nobody else sees
                ((QnEventListener<T>)subscription.Listener).OnQnEvent(newEvent);
            }
        }
        finally
        {
            ReturnSnapshot(snapshot, count);
        }
    }

    public static bool SubscriptionExists(Type type, QnEventListenerBase receiver) =>
        _subscribersList.TryGetValue(type, out var list) && list.IndexOf(receiver) >= 0;

    /// <summary>Whether the map has an entry for the payload type (it has none without listeners).</summary>
    internal static bool HasEntry(Type type) => _subscribersList.ContainsKey(type);

    private static Subscription[] RentSnapshot(int count)
    {
        if (dispatchDepth == snapshots.Length)
        {
            Array.Resize(ref snapshots, snapshots.Length * 2);
        }

        var array = snapshots[dispatchDepth];
        if (array is null || array.Length < count)
        {
            array = new Subscription[Math.Max(count, array is null ? 8 : array.Length * 2)];
            snapshots[dispatchDepth] = array;
        }

        dispatchDepth++;
        return array;
    }

    private static void ReturnSnapshot(Subscription[] array, int count)
    {
        // a pooled array must not keep destroyed listeners reachable
        Array.Clear(array, 0, count);
        dispatchDepth--;
    }

    /// <summary>One subscription; the id tells a listener that left and came back apart from its old entry.</summary>
    private readonly record struct Subscription(QnEventListenerBase Listener, long Id);

    private sealed class SubscriberList
    {
        public readonly List<Subscription> Items = new();

        /// <summary>Grows with every removal, so a dispatch knows whether its snapshot may be stale.</summary>
        public int Removals;

        /// <summary>Identity search from the newest entry to the oldest.</summary>
        public int IndexOf(QnEventListenerBase listener)
        {
            for (int i = Items.Count - 1; i >= 0; i--)
            {
                if (ReferenceEquals(Items[i].Listener, listener))
                {
                    return i;
                }
            }

            return -1;
        }

        public bool Holds(Subscription subscription)
        {
            for (int i = Items.Count - 1; i >= 0; i--)
            {
                if (Items[i].Id == subscription.Id)
                {
                    return true;
                }
            }

            return false;
        }
    }
}
