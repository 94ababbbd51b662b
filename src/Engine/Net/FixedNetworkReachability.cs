/*
 * Answers reachability queries from a settable stored value, without probing the network.
 */
namespace PedalRush.Engine.Net;

/// <summary>Reports whatever a test sets.</summary>
public sealed class FixedNetworkReachability : INetworkReachability
{
    /// <summary>
    /// Without an argument it starts in the best state.
    /// </summary>
    public FixedNetworkReachability(NetworkReachabilityState state = NetworkReachabilityState.ReachableViaLocalAreaNetwork)
    {
        State = state;
    }

    public NetworkReachabilityState State { get; set; }
}
