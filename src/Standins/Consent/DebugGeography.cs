/*
 * Names the geography a request's debug settings carry, Disabled when none is set.
 */
namespace PedalRush.Standins.Consent;

public enum DebugGeography
{
    Disabled,
    EEA,
    NotEEA,
}
