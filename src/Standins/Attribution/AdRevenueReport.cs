namespace PedalRush.Standins.Attribution;

/// <summary>One ad revenue report as the attribution service received it.</summary>
public sealed record AdRevenueReport(
    string MonetizationNetwork,
    MediationNetwork Mediation,
    double Revenue,
    string Currency,
    IReadOnlyDictionary<string, string> Values);
