namespace PedalRush.Engine.Core;

/// <summary>
/// The services of one engine, one per type: how code reaches a service, <c>engine.Services.Get&lt;T&gt;()</c>.
/// Filled when the engine is built (its own parts, and the engine-layer services, some of them made on first use)
/// and when the game is installed (the stand-ins of the platform services); the game's managers register
/// themselves as they wake, and their static <c>Instance</c> doors read them here.
/// </summary>
/// <remarks>
/// A service that is a component lives in a scene: once it is destroyed it counts as none, and one with a maker is
/// made again on its next use. Reads take no lock, so other threads may reach what was registered before they
/// started; registering and making happen under a lock.
/// </remarks>
public sealed class ServiceRegistry
{
    private static int typeCount;

    private readonly GameEngine engine;
    private readonly object gate = new();
    private object?[] services = new object?[32];
    private Delegate?[] makers = new Delegate?[32];

    internal ServiceRegistry(GameEngine engine)
    {
        this.engine = engine;
    }

    /// <summary>The service of this type, made now if it has a maker and is not there yet; fails when none is registered.</summary>
    public T Get<T>()
        where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} is registered with this engine");

    /// <summary>The service of this type, made now if it has a maker and is not there yet; null when none is registered.</summary>
    public T? Find<T>()
        where T : class =>
        Made<T>() ?? Make<T>();

    /// <summary>The service of this type if it is there, without making it.</summary>
    public T? Made<T>()
        where T : class
    {
        int slot = Slot<T>.Index;
        var all = Volatile.Read(ref services);
        return slot < all.Length && all[slot] is T service && IsLive(service) ? service : null;
    }

    /// <summary>Registers a service; a type has one.</summary>
    public T Add<T>(T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        lock (gate)
        {
            RefuseSecond<T>();
            Store(ref services, Slot<T>.Index, service);
        }

        return service;
    }

    /// <summary>Registers the maker of a service made on its first use (and again after a component service was destroyed).</summary>
    public void Add<T>(Func<GameEngine, T> make)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        lock (gate)
        {
            RefuseSecond<T>();
            Store(ref makers, Slot<T>.Index, make);
        }
    }

    /// <summary>Puts a service in place of the one there (none: clears it); for what changes while the engine runs.</summary>
    public void Set<T>(T? service)
        where T : class
    {
        lock (gate)
        {
            Store(ref services, Slot<T>.Index, service);
        }
    }

    /// <summary>Clears the entry if it is this service (a service that goes away takes itself out).</summary>
    public void Remove<T>(T service)
        where T : class
    {
        lock (gate)
        {
            if (ReferenceEquals(Made<T>(), service))
            {
                Store(ref services, Slot<T>.Index, null);
            }
        }
    }

    private void RefuseSecond<T>()
        where T : class
    {
        if (Made<T>() is not null || MakerOf<T>() is not null)
        {
            throw new InvalidOperationException($"a {typeof(T).Name} is registered with this engine already");
        }
    }

    private static bool IsLive(object service) => service is not Component { IsAlive: false };

    private T? Make<T>()
        where T : class
    {
        if (MakerOf<T>() is null)
        {
            return null;
        }

        lock (gate)
        {
            if (Made<T>() is { } made)
            {
                return made;
            }

            var service = MakerOf<T>()!(engine);
            Store(ref services, Slot<T>.Index, service);
            return service;
        }
    }

    private Func<GameEngine, T>? MakerOf<T>()
        where T : class
    {
        int slot = Slot<T>.Index;
        var all = Volatile.Read(ref makers);
        return slot < all.Length ? all[slot] as Func<GameEngine, T> : null;
    }

    // writers hold the gate; readers see either the old array or the new one, each complete
    private static void Store<TEntry>(ref TEntry?[] entries, int slot, TEntry? value)
        where TEntry : class
    {
        var all = entries;
        if (slot >= all.Length)
        {
            var grown = new TEntry?[Math.Max(slot + 1, all.Length * 2)];
            Array.Copy(all, grown, all.Length);
            all = grown;
        }

        all[slot] = value;
        Volatile.Write(ref entries, all);
    }

    // each service type's place in the arrays, the same in every engine
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref typeCount) - 1;
    }
}
