namespace PedalRush.Standins.Ads;

/// <summary>Where one ad unit is: nothing held, a request on its way, an advertisement waiting, or on screen.</summary>
public enum AdUnitState
{
    Idle,
    Loading,
    Ready,
    Showing,
}
