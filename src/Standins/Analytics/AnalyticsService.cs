namespace PedalRush.Standins.Analytics;

/// <summary>
/// Stands in for the analytics service on the desktop: it keeps what it is sent, so the game's reporting can
/// be checked, and sends nothing anywhere.
/// </summary>
public sealed class AnalyticsService
{
    private readonly List<AnalyticsEvent> events = new();

    public static AnalyticsService Shared { get; } = new();

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void LogEvent(string name, params KeyValuePair<string, object>[] parameters) =>
        events.Add(new AnalyticsEvent(name, parameters));

    public void Clear() => events.Clear();
}
