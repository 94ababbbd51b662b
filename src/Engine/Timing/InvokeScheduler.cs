using System.Reflection;

namespace PedalRush.Engine;

/// <summary>
/// Calls methods by name after a delay of game time, once or repeating. They run whether the object is
/// active or not and end with its destruction.
/// </summary>
internal sealed class InvokeScheduler
{
    private readonly GameEngine engine;
    private readonly List<Entry> entries = new();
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

        entries.Add(new Entry
        {
            Target = target,
            Name = methodName,
            Method = method,
            Due = engine.Time.Time + Math.Max(0f, delay),
            Repeat = repeatRate,
            Sequence = nextSequence++,
        });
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

            if (entry.Repeat > 0f)
            {
                entry.Due += entry.Repeat;
            }
            else
            {
                entries.Remove(entry);
            }

            Fire(entry);
        }
    }

    private Entry? EarliestDue(double now)
    {
        Entry? best = null;
        foreach (var entry in entries)
        {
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
        public required Behaviour Target { get; init; }

        public required string Name { get; init; }

        public required MethodInfo Method { get; init; }

        public double Due { get; set; }

        public float Repeat { get; init; }

        public long Sequence { get; init; }

        public bool Cancelled { get; set; }

        public Action? Call { get; set; }
    }
}
