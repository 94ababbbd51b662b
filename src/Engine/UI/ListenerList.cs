namespace PedalRush.Engine.UI;

/// <summary>
/// The listeners of an interface event. Persistent listeners are the ones content wires up when it builds a
/// panel; run-time listeners are added by code while the game runs. Persistent listeners run first, each list
/// in the order added. <see cref="RemoveAllListeners"/> clears only the run-time ones. A failing listener is
/// reported and the rest still run.
/// </summary>
public sealed class ListenerList
{
    private readonly Component? owner;
    private Action[] persistent = Array.Empty<Action>();
    private Action[] runtime = Array.Empty<Action>();

    public ListenerList(Component? owner = null)
    {
        this.owner = owner;
    }

    public int PersistentListenerCount => persistent.Length;

    public int ListenerCount => runtime.Length;

    public void AddPersistentListener(Action listener) => persistent = ListenerArray.Add(persistent, listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemovePersistentListener(Action listener) => persistent = ListenerArray.Remove(persistent, listener);

    public void AddListener(Action listener) => runtime = ListenerArray.Add(runtime, listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => runtime = ListenerArray.Remove(runtime, listener);

    public void RemoveAllListeners() => runtime = Array.Empty<Action>();

    public void Invoke()
    {
        var first = persistent;
        var second = runtime;
        Run(first);
        Run(second);
    }

    private void Run(Action[] listeners)
    {
        for (int i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                ListenerArray.Report(e, owner);
            }
        }
    }
}
