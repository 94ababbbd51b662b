namespace PedalRush.Standins.Attribution;

/// <summary>
/// Stands in for the attribution service on the desktop: it keeps the events and ad revenue reports it is
/// sent, appends each to its journal when one is open, and sends nothing anywhere.
/// </summary>
public sealed class AttributionService
{
    public const string AdRevenueEventName = "ad_revenue";

    private readonly List<AttributionEvent> events = new();
    private readonly List<AdRevenueReport> revenue = new();
    private readonly object gate = new();
    private readonly JournalSlot journal = new();

    public IReadOnlyList<AttributionEvent> Events
    {
        get
        {
            lock (gate)
            {
                return events.ToList();
            }
        }
    }

    public IReadOnlyList<AdRevenueReport> AdRevenue
    {
        get
        {
            lock (gate)
            {
                return revenue.ToList();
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

    /// <summary>An in-app event with its values (an empty map for a plain one).</summary>
    public void SendEvent(string name, IReadOnlyDictionary<string, string> values)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(values);
        var copy = new Dictionary<string, string>(values, StringComparer.Ordinal);
        lock (gate)
        {
            events.Add(new AttributionEvent(name, copy));
            journal.Append(name, Pairs(copy));
        }
    }

    public void LogAdRevenue(string monetizationNetwork, MediationNetwork mediation, double revenue, string currency, IReadOnlyDictionary<string, string>? values)
    {
        var copy = values is null ? new Dictionary<string, string>() : new Dictionary<string, string>(values, StringComparer.Ordinal);
        lock (gate)
        {
            this.revenue.Add(new AdRevenueReport(monetizationNetwork ?? "", mediation, revenue, currency ?? "", copy));
            journal.Append(AdRevenueEventName,
            [
                new("monetization_network", monetizationNetwork ?? ""),
                new("mediation_network", mediation.ToString()),
                new("revenue", revenue),
                new("currency", currency ?? ""),
                new("values", copy),
            ]);
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            events.Clear();
            revenue.Clear();
        }
    }

    private static KeyValuePair<string, object>[] Pairs(Dictionary<string, string> values) =>
        values.Select(pair => new KeyValuePair<string, object>(pair.Key, pair.Value)).ToArray();
}
