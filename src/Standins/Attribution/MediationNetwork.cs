namespace PedalRush.Standins.Attribution;

/// <summary>The attribution service's own names of the mediation platforms an ad revenue report comes from.</summary>
public enum MediationNetwork
{
    GoogleAdMob,
    ApplovinMax,
}
