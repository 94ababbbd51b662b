using PedalRush.Standins.Analytics;
using PedalRush.Standins.Attribution;

namespace PedalRush.Standins;

/// <summary>Where the analytics and attribution stand-ins write what they are sent.</summary>
public static class StandinJournals
{
    public const string AnalyticsFile = "analytics.jsonl";
    public const string AttributionFile = "attribution.jsonl";

    /// <summary>Opens both journals in <paramref name="folder"/> (by default the game's state folder, see <see cref="EventJournal.DefaultFolder"/>).</summary>
    public static void Open(string folder, Action<string>? report = null, long capBytes = EventJournal.DefaultCapBytes)
    {
        AnalyticsService.Shared.UseJournal(new EventJournal(Path.Combine(folder, AnalyticsFile), capBytes, report));
        AttributionService.Shared.UseJournal(new EventJournal(Path.Combine(folder, AttributionFile), capBytes, report));
    }
}
