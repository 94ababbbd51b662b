namespace PedalRush.Engine.Net;

/// <summary>How the device reaches the network; ordered from worst to best.</summary>
public enum NetworkReachabilityState
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
