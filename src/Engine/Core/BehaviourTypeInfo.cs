/*
 * Reflects once over a behaviour class and keeps the answers for all its instances. Instances come
 * only from Of, whose constructor works out run order, step overrides and contact listeners up
 * front. Methods called by name are resolved on first request, and a failed lookup is remembered
 * as null, so repeated misses cost no new search.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace PedalRush.Engine.Core;

/// <summary>What the engine needs to know of a behaviour class, looked up once per class.</summary>
internal sealed class BehaviourTypeInfo
{
    private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();

    private readonly Type type;
    private readonly ConcurrentDictionary<string, MethodInfo?> methods = new();

    private BehaviourTypeInfo(Type type)
    {
        // Must be set before the Overrides calls below, which read this field.
        this.type = type;
        Order = type.GetCustomAttribute<RunOrderAttribute>(inherit: true)?.Order ?? 0;
        HasFixedUpdate = Overrides(nameof(Behaviour.FixedUpdate));
        HasUpdate = Overrides(nameof(Behaviour.Update));
        HasLateUpdate = Overrides(nameof(Behaviour.LateUpdate));
        RunsWhileCovered = type.GetCustomAttribute<RunsWhileCoveredAttribute>(inherit: true) is not null;
        ContactListeners = Physics.ContactListenerTypes.Of(type);
    }

    public int Order { get; }

    public bool HasFixedUpdate { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    /// <summary>Keeps its frame and late steps while the game is covered.</summary>
    public bool RunsWhileCovered { get; }

    public Physics.ContactListeners ContactListeners { get; }

    /// <summary>
    /// Threads racing on a new type may each build an instance, but all get the one that was
    /// stored.
    /// </summary>
    public static BehaviourTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new BehaviourTypeInfo(t));

    /// <summary>A parameterless method of this name anywhere in the class chain, private ones included.</summary>
    public MethodInfo? FindMethod(string name) => methods.TryGetValue(name, out var method) ? method : methods.GetOrAdd(name, Lookup);

    /// <summary>
    /// Returns null both for an unknown name and for a method whose return type is not an
    /// IEnumerator.
    /// </summary>
    public Func<Behaviour, IEnumerator>? FindRoutineMethod(string name)
    {
        var method = FindMethod(name);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            return null;
        }

        return target => (IEnumerator)method.Invoke(target, null)!;
    }

    private MethodInfo? Lookup(string name)
    {
        // Reflection on a derived type omits its base classes' private methods, so each level is
        // searched by itself; the most derived match wins.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var method = t.GetMethod(name, InstanceMembers | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null)
            {
                return method;
            }
        }

        return null;
    }

    private bool Overrides(string name)
    {
        var method = type.GetMethod(name, InstanceMembers, Type.EmptyTypes);
        // An override in any class between Behaviour and this type counts, since the lookup yields
        // the most derived declaration.
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
