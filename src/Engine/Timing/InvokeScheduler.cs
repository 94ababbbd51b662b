using System.Reflection;

namespace PedalRush.Engine.Timing;

/// <summary>
/// Calls methods by name after a delay of game time, once or repeating. They run whether the object is
/// active or not and end with its destruction.
/// </summary>
internal sealed class InvokeScheduler
{
    private readonly GameEngine engine;
    private readonly List<Entry> entries = new();

    // entries that have fired or been cancelled, kept for the next call: one that called the same method on the
    // same object keeps its delegate, so a call made again and again (a retry, say) allocates nothing once warm
    private readonly List<Entry> spare = new();
    private long nextSequence;

    public InvokeScheduler(GameEngine engine)
    {
        this.engine = engine;
    }

    public int Count => entries.Count;

    public void Add(Behaviour target, string methodName, float delay, float repeatRate)
    {
        var method = target.TypeInfo.FindMethod(methodName);
        if (method is null)
        {
            engine.Log.Error($"Trying to Invoke method: {target.GetType().Name}.{methodName} couldn't be called.");
            return;
        }

        if (!target.IsAlive)
        {
            return;
        }

        var entry = Spare(target, method);
        entry.Target = target;
        entry.Name = methodName;
        entry.Method = method;
        entry.Due = engine.Time.Time + Math.Max(0f, delay);
        entry.Repeat = repeatRate;
        entry.Sequence = nextSequence++;
        entry.Cancelled = false;
        entries.Add(entry);
    }

    public void Cancel(Behaviour target, string? methodName)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (entry.Target == target && (methodName is null || entry.Name == methodName))
            {
                entry.Cancelled = true;
                entries.RemoveAt(i);
                Keep(entry);
            }
        }
    }

    public bool IsInvoking(Behaviour target, string? methodName)
    {
        foreach (var entry in entries)
        {
            if (entry.Target == target && (methodName is null || entry.Name == methodName))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Fires every call that is due, earliest first; a repeating call comes back at its next time.</summary>
    public void RunDue()
    {
        double now = engine.Time.Time;
        while (true)
        {
            var entry = EarliestDue(now);
            if (entry is null)
            {
                return;
            }

            // a repeating entry cancelled by its own call may already serve another call when this one returns
            bool once = entry.Repeat <= 0f;
            if (!once)
            {
                entry.Due += entry.Repeat;
            }
            else
            {
                entries.Remove(entry);
            }

            Fire(entry);
            if (once)
            {
                Keep(entry);
            }
        }
    }

    // a spare entry for this call, the one that made this very call before if there is one
    private Entry Spare(Behaviour target, MethodInfo method)
    {
        for (int i = spare.Count - 1; i >= 0; i--)
        {
            var entry = spare[i];
            if (ReferenceEquals(entry.Target, target) && entry.Method == method)
            {
                spare.RemoveAt(i);
                return entry;
            }
        }

        if (spare.Count == 0)
        {
            return new Entry();
        }

        var other = spare[^1];
        spare.RemoveAt(spare.Count - 1);
        other.Call = null;
        return other;
    }

    // a spare entry holds on to its object only while that object lives
    private void Keep(Entry entry)
    {
        if (!entry.Target.IsAlive)
        {
            return;
        }

        spare.Add(entry);
    }

    private Entry? EarliestDue(double now)
    {
        Entry? best = null;
        foreach (var entry in entries)
        {
            // Equal due times fall back to the order of adding.
            if (entry.Due <= now + RoutineScheduler.TimeTolerance && (best is null || entry.Due < best.Due || (entry.Due == best.Due && entry.Sequence < best.Sequence)))
            {
                best = entry;
            }
        }

        return best;
    }

    private void Fire(Entry entry)
    {
        engine.Lifecycle.Invoke(entry.Target, entry, FireOne);
    }

    // the method's own exception, not the reflection's wrapper round it, is what gets reported. A method of the
    // common shape is called through a delegate made at its first call, so a repeating call allocates nothing
    private static readonly Action<Entry> FireOne = static entry =>
    {
        if (entry.Call is null && !entry.Method.IsStatic && entry.Method.ReturnType == typeof(void))
        {
            entry.Call = entry.Method.CreateDelegate<Action>(entry.Target);
        }

        if (entry.Call is { } call)
        {
            call();
            return;
        }

        entry.Method.Invoke(entry.Target, BindingFlags.DoNotWrapExceptions, binder: null, parameters: null, culture: null);
    };

    private sealed class Entry
    {
        public Behaviour Target { get; set; } = null!;

        public string Name { get; set; } = string.Empty;

        public MethodInfo Method { get; set; } = null!;

        public double Due { get; set; }

        public float Repeat { get; set; }

        public long Sequence { get; set; }

        public bool Cancelled { get; set; }

        public Action? Call { get; set; }
    }
}
