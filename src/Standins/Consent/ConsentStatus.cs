/*
 * Tells where consent stands: a kept answer gives Obtained, otherwise the region decides.
 */
namespace PedalRush.Standins.Consent;

public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}
