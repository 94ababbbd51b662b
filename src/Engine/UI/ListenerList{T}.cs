/*
 * Keeps an event's listeners in two arrays, one wired up by content and one filled at run time,
 * and passes both the value given to Invoke. Adding or removing swaps in a new array made by
 * ListenerArray, so Run can walk the array it was handed while a listener changes the lists. The
 * owner is used only to report a listener that throws.
 */
namespace PedalRush.Engine.UI;

/// <summary>The listeners of an interface event that carries a value; the same rules as <see cref="ListenerList"/>.</summary>
public sealed class ListenerList<T>
{
    private readonly Component? owner;
    private Action<T>[] persistent = Array.Empty<Action<T>>();
    private Action<T>[] runtime = Array.Empty<Action<T>>();

    public ListenerList(Component? owner = null)
    {
        this.owner = owner;
    }

    public int PersistentListenerCount => persistent.Length;

    public int ListenerCount => runtime.Length;

    public void AddPersistentListener(Action<T> listener) => persistent = ListenerArray.Add(persistent, listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemovePersistentListener(Action<T> listener) => persistent = ListenerArray.Remove(persistent, listener);

    public void AddListener(Action<T> listener) => runtime = ListenerArray.Add(runtime, listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener) => runtime = ListenerArray.Remove(runtime, listener);

    public void RemoveAllListeners() => runtime = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        // Both arrays are read before any listener runs, so a run-time listener added by a
        // persistent one is first called at the next Invoke.
        var first = persistent;
        var second = runtime;
        Run(first, value);
        Run(second, value);
    }

    private void Run(Action<T>[] listeners, T value)
    {
        for (int i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception e)
            {
                ListenerArray.Report(e, owner);
            }
        }
    }
}
