namespace PedalRush.Engine.Net;

/// <summary>Whether the network can be reached; cheap enough to ask every frame.</summary>
public interface INetworkReachability
{
    NetworkReachabilityState State { get; }
}
