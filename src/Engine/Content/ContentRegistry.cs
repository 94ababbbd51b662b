namespace PedalRush.Engine.Content;

/// <summary>
/// Content by address: templates (maps, bikes, ...) and other assets (sprites, skies) registered by the game's
/// content code under the address text a loader asks for. Loads finish on a later frame, as if read from disk;
/// an unknown address fails. Released loads count down, so a test can see that nothing leaks.
/// </summary>
public sealed class ContentRegistry
{
    private readonly GameEngine engine;
    private readonly Dictionary<string, object> entries = new(StringComparer.Ordinal);
    private int liveLoads;

    internal ContentRegistry(GameEngine engine)
    {
        this.engine = engine;
    }

    /// <summary>Loads not yet released.</summary>
    public int LiveLoads => liveLoads;

    public void Register(string address, object content)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        ArgumentNullException.ThrowIfNull(content);
        entries[address] = content;
    }

    public bool Contains(string address) => entries.ContainsKey(address);

    /// <summary>Starts a load; it completes at the start of the next frame.</summary>
    public ContentLoad<T> LoadAsync<T>(string address)
        where T : class
    {
        var load = new ContentLoad<T>(address);
        liveLoads++;
        engine.MainThread.Post(() =>
        {
            if (entries.TryGetValue(address, out var content) && content is T typed)
            {
                load.Finish(typed, null);
            }
            else
            {
                load.Finish(null, entries.ContainsKey(address)
                    ? $"content at '{address}' is not a {typeof(T).Name}"
                    : $"no content at '{address}'");
            }
        });
        return load;
    }

    /// <summary>Loads at once (resources the game reads by path in the middle of a step).</summary>
    public T? Load<T>(string address)
        where T : class => entries.TryGetValue(address, out var content) ? content as T : null;

    public void Release<T>(ContentLoad<T>? load)
        where T : class
    {
        if (load is null || load.IsReleased)
        {
            return;
        }

        load.IsReleased = true;
        liveLoads--;
    }
}
