/*
 * Carries the figures of one paid impression from MAX_Manager.OnRevenue to OnAdRevenuePaidEvent;
 * its fields are set only during construction, so a handler can't alter them.
 */
namespace PedalRush.Game.Ads;

/// <summary>One paid impression of the mediation network.</summary>
public class RevalueInfor
{
    private readonly string sdk = string.Empty;
    private readonly string network = string.Empty;
    private readonly string id = string.Empty;
    private readonly string placement = string.Empty;
    private readonly double revenue;
    private readonly string currency = string.Empty;

    /// <summary>
    /// Leaves the field initialisers standing: five empty texts and a revenue of 0.
    /// </summary>
    public RevalueInfor()
    {
    }

    /// <summary>A missing text (an impression shown for no placement) is kept as empty text.</summary>
    public RevalueInfor(string? sdk, string? network, string? id, string? placement, double revenue, string? currency)
    {
        this.sdk = sdk ?? string.Empty;
        this.network = network ?? string.Empty;
        this.id = id ?? string.Empty;
        this.placement = placement ?? string.Empty;
        // Stored unchecked, as an amount in the given currency; OnRevenue passes 0 when the event
        // has no info.
        this.revenue = revenue;
        this.currency = currency ?? string.Empty;
    }

    public string SDK => sdk;

    public string Network => network;

    public string ID => id;

    public string Placement => placement;

    public double Revenue => revenue;

    public string Currency => currency;
}
