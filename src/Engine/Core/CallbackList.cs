namespace PedalRush.Engine.Core;

/// <summary>
/// The behaviours that receive one step callback, sorted by run order and then by creation. Safe to change
/// while it is being walked: removals leave a gap that is swept after the walk, additions wait for its end.
/// </summary>
internal sealed class CallbackList
{
    private const byte Absent = 0;
    private const byte Live = 1;
    private const byte Removed = 2;

    private readonly int slot;
    private readonly List<Behaviour> items = new();
    private readonly List<Behaviour> pending = new();
    private bool walking;
    private bool hasGaps;

    public CallbackList(int slot)
    {
        this.slot = slot;
    }

    public int Count => items.Count;

    public void Add(Behaviour behaviour)
    {
        switch (behaviour.ListState[slot])
        {
            case Live:
                return;
            case Removed:
                // still in the list from before: bring it back in its place
                behaviour.ListState[slot] = Live;
                return;
        }

        behaviour.ListState[slot] = Live;
        if (walking)
        {
            pending.Add(behaviour);
        }
        else
        {
            Insert(behaviour);
        }
    }

    public void Remove(Behaviour behaviour)
    {
        if (behaviour.ListState[slot] != Live)
        {
            return;
        }

        behaviour.ListState[slot] = Removed;
        hasGaps = true;
        if (!walking)
        {
            Sweep();
        }
    }

    /// <summary>Calls the step on every live behaviour in order; with <paramref name="coveredOnly"/> only on those that run while the game is covered.</summary>
    public void Walk(GameEngine engine, Action<Behaviour> step, bool coveredOnly = false)
    {
        walking = true;
        try
        {
            for (int i = 0; i < items.Count; i++)
            {
                var behaviour = items[i];
                if (behaviour.ListState[slot] == Live && behaviour.Started && !behaviour.Destroyed && (!coveredOnly || behaviour.TypeInfo.RunsWhileCovered))
                {
                    engine.Lifecycle.Invoke(behaviour, step);
                }
            }
        }
        finally
        {
            walking = false;
            if (hasGaps)
            {
                Sweep();
            }

            for (int i = 0; i < pending.Count; i++)
            {
                if (pending[i].ListState[slot] == Live)
                {
                    Insert(pending[i]);
                }
                else
                {
                    pending[i].ListState[slot] = Absent;
                }
            }

            pending.Clear();
        }
    }

    private void Insert(Behaviour behaviour)
    {
        int order = behaviour.TypeInfo.Order;
        int index = items.Count;

        // usually the newest goes last; walk back only past higher orders or later creations
        while (index > 0 && Compare(items[index - 1], order, behaviour.Sequence) > 0)
        {
            index--;
        }

        items.Insert(index, behaviour);
    }

    private static int Compare(Behaviour existing, int order, long sequence)
    {
        int byOrder = existing.TypeInfo.Order.CompareTo(order);
        return byOrder != 0 ? byOrder : existing.Sequence.CompareTo(sequence);
    }

    private void Sweep()
    {
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            var behaviour = items[read];
            if (behaviour.ListState[slot] == Live)
            {
                items[write++] = behaviour;
            }
            else
            {
                behaviour.ListState[slot] = Absent;
            }
        }

        items.RemoveRange(write, items.Count - write);
        hasGaps = false;
    }
}
