namespace PedalRush.Standins.Ads;

/// <summary>What happened to an ad unit, as the mediation network reports it.</summary>
public enum AdEventKind
{
    Loaded,
    LoadFailed,
    Displayed,
    DisplayFailed,
    Clicked,
    Hidden,
    RewardReceived,
    RevenuePaid,
}

/// <summary>
/// The advertisement an event is about: the unit, the network that served it, the placement the impression was
/// shown for (none when the show request named none), its revenue in the currency's units, and the number the
/// network gave this advertisement when it filled (the same in every event about it).
/// </summary>
public sealed record AdInfo(string AdUnitId, string NetworkName, string? Placement, double Revenue, long AdId = 0);

/// <summary>One event of the mediation network; <see cref="Message"/> is set for the failures.</summary>
public sealed record AdEvent(AdEventKind Kind, AdFormat Format, string AdUnitId, AdInfo? Info, string? Message);
