namespace PedalRush.Standins.Analytics;

/// <summary>
/// Stands in for the analytics service on the desktop: it keeps what it is sent, so the game's reporting can
/// be checked, and sends nothing anywhere. Events go into a flat journal with room for a long session made up
/// front, so reporting mid-race allocates nothing; <see cref="Events"/> builds its list when read.
/// </summary>
public sealed class AnalyticsService
{
    private const int EventCapacity = 1024;

    private readonly List<(string Name, int First, int Count)> events = new(EventCapacity);
    private readonly List<KeyValuePair<string, object>> parameters = new(EventCapacity * 2);
    private readonly object gate = new();

    public static AnalyticsService Shared { get; } = new();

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

    public void LogEvent(string name, params ReadOnlySpan<KeyValuePair<string, object>> eventParameters)
    {
        lock (gate)
        {
            events.Add((name, parameters.Count, eventParameters.Length));
            foreach (var parameter in eventParameters)
            {
                parameters.Add(parameter);
            }
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            events.Clear();
            parameters.Clear();
        }
    }
}
