using PedalRush.Standins.Analytics;
using PedalRush.Standins.Attribution;

namespace PedalRush.Standins;

/// <summary>Where the analytics and attribution stand-ins write what they are sent.</summary>
public static class StandinJournals
{
    public const string AnalyticsFile = "analytics.jsonl";
    public const string AttributionFile = "attribution.jsonl";

    /// <summary>
    /// Opens both journals of the engine's stand-ins in <paramref name="folder"/> (by default the game's state folder,
    /// see <see cref="EventJournal.DefaultFolder"/>).
    /// </summary>
    public static void Open(GameEngine engine, string folder, Action<string>? report = null, long capBytes = EventJournal.DefaultCapBytes)
    {
        engine.Services.Get<AnalyticsService>().UseJournal(new EventJournal(Path.Combine(folder, AnalyticsFile), capBytes, report));
        engine.Services.Get<AttributionService>().UseJournal(new EventJournal(Path.Combine(folder, AttributionFile), capBytes, report));
    }
}
