namespace PedalRush.Standins.Analytics;

/// <summary>
/// Stands in for the analytics service on the desktop: it keeps what it is sent, so the game's reporting can
/// be checked, appends each event to its journal when one is open, and sends nothing anywhere. Events go into
/// a flat record with room for a long session made up front, so reporting mid-race allocates nothing;
/// <see cref="Events"/> builds its list when read.
/// </summary>
public sealed class AnalyticsService
{
    private const int EventCapacity = 1024;

    // the record keeps the newest events of a long session only
    private const int RecordLimit = 4 * EventCapacity;

    private readonly List<(string Name, int First, int Count)> events = new(EventCapacity);
    private readonly List<KeyValuePair<string, object>> parameters = new(EventCapacity * 2);
    private readonly Dictionary<string, string> userProperties = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private readonly JournalSlot journal = new();

    /// <summary>What the dependency check answers (tests set a failure).</summary>
    public DependencyStatus DependencyCheckAnswer { get; set; } = DependencyStatus.Available;

    /// <summary>Switched on by the game once its dependencies are there; events are kept either way.</summary>
    public bool CollectionEnabled { get; private set; }

    public IReadOnlyList<AnalyticsEvent> Events
    {
        get
        {
            lock (gate)
            {
                return events.Select(e => new AnalyticsEvent(e.Name, parameters.GetRange(e.First, e.Count))).ToList();
            }
        }
    }

    public EventJournal? Journal
    {
        get
        {
            lock (gate)
            {
                return journal.Journal;
            }
        }
    }

    /// <summary>Appends every later event to <paramref name="events"/> (replacing an open journal), timed by <paramref name="wallClock"/>.</summary>
    public void UseJournal(EventJournal? events, TimeProvider? wallClock = null)
    {
        lock (gate)
        {
            journal.Use(events, wallClock);
        }
    }

    /// <summary>
    /// Checks the service's dependencies on a worker thread, as the SDK does, and hands the answer to
    /// <paramref name="postToMainThread"/>.
    /// </summary>
    public void CheckAndFixDependencies(Action<Action> postToMainThread, Action<DependencyStatus> answered)
    {
        ArgumentNullException.ThrowIfNull(postToMainThread);
        ArgumentNullException.ThrowIfNull(answered);
        var answer = DependencyCheckAnswer;
        WorkerThread.Answer(postToMainThread, () => answered(answer));
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void SetUserProperty(string name, string value)
    {
        lock (gate)
        {
            userProperties[name] = value;
        }
    }

    public string? UserProperty(string name)
    {
        lock (gate)
        {
            return userProperties.TryGetValue(name, out string? value) ? value : null;
        }
    }

    public void LogEvent(string name, params ReadOnlySpan<KeyValuePair<string, object>> eventParameters)
    {
        lock (gate)
        {
            if (events.Count == RecordLimit)
            {
                DropOlderHalf();
            }

            events.Add((name, parameters.Count, eventParameters.Length));
            foreach (var parameter in eventParameters)
            {
                parameters.Add(parameter);
            }

            journal.Append(name, eventParameters);
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            events.Clear();
            parameters.Clear();
            userProperties.Clear();
            CollectionEnabled = false;
            DependencyCheckAnswer = DependencyStatus.Available;
        }
    }

    private void DropOlderHalf()
    {
        int dropped = events.Count / 2;
        int firstKept = events[dropped].First;
        events.RemoveRange(0, dropped);
        parameters.RemoveRange(0, firstKept);
        for (int i = 0; i < events.Count; i++)
        {
            events[i] = (events[i].Name, events[i].First - firstKept, events[i].Count);
        }
    }
}
