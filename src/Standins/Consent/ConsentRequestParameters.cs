namespace PedalRush.Standins.Consent;

/// <summary>What the game asks the consent platform with when it updates the consent information.</summary>
public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; init; }

    public ConsentDebugSettings? DebugSettings { get; init; }
}

/// <summary>A debug geography that applies to the listed (hashed) test devices only.</summary>
public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; init; }

    public IReadOnlyList<string> TestDeviceHashedIds { get; init; } = [];
}
