namespace PedalRush.Standins.Attribution;

/// <summary>One event as the attribution service received it; an ad revenue report is named "ad_revenue".</summary>
public sealed record AttributionEvent(string Name, IReadOnlyDictionary<string, string> Values);
