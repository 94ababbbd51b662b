namespace PedalRush.Standins.Analytics;

/// <summary>One event as the analytics service received it.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters);
