using System.Net.NetworkInformation;

namespace PedalRush.Engine.Net;

/// <summary>
/// Reachability from the operating system's network interfaces: any interface that is up and is not a
/// loopback or tunnel counts as a local area network (a mobile broadband one alone as carrier data).
/// The answer is cached for <see cref="CacheSeconds"/> so asking every frame costs nothing and allocates nothing.
/// </summary>
/// <remarks>
/// Setting the environment variable <c>PEDALRUSH_OFFLINE=1</c> (or <c>true</c>) makes it report
/// <see cref="NetworkReachabilityState.NotReachable"/> whatever the interfaces say, to try the game's
/// offline paths on a connected machine. It is read once, when the instance is made.
/// </remarks>
public sealed class SystemNetworkReachability : INetworkReachability
{
    public const string OfflineVariable = "PEDALRUSH_OFFLINE";

    public const double CacheSeconds = 1.0;

    private readonly IClock clock;
    private readonly bool forcedOffline;
    private readonly Func<NetworkReachabilityState> probe;
    private NetworkReachabilityState cached;
    private double probedAt = double.NegativeInfinity;

    /// <param name="clock">The engine's real clock; a private one when null.</param>
    public SystemNetworkReachability(IClock? clock = null)
        : this(clock ?? new RealClock(), Environment.GetEnvironmentVariable, ProbeInterfaces)
    {
    }

    internal SystemNetworkReachability(IClock clock, Func<string, string?> environment, Func<NetworkReachabilityState> probe)
    {
        this.clock = clock;
        this.probe = probe;
        string? offline = environment(OfflineVariable)?.Trim();
        forcedOffline = offline == "1" || string.Equals(offline, "true", StringComparison.OrdinalIgnoreCase);
    }

    public NetworkReachabilityState State
    {
        get
        {
            if (forcedOffline)
            {
                return NetworkReachabilityState.NotReachable;
            }

            double now = clock.Seconds;
            if (now - probedAt >= CacheSeconds)
            {
                cached = probe();
                probedAt = now;
            }

            return cached;
        }
    }

    /// <summary>What one interface offers.</summary>
    internal static NetworkReachabilityState StateOf(OperationalStatus status, NetworkInterfaceType type)
    {
        if (status != OperationalStatus.Up)
        {
            return NetworkReachabilityState.NotReachable;
        }

        return type switch
        {
            NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel => NetworkReachabilityState.NotReachable,
            NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 => NetworkReachabilityState.ReachableViaCarrierDataNetwork,
            _ => NetworkReachabilityState.ReachableViaLocalAreaNetwork,
        };
    }

    private static NetworkReachabilityState ProbeInterfaces()
    {
        NetworkInterface[] interfaces;
        try
        {
            interfaces = NetworkInterface.GetAllNetworkInterfaces();
        }
        catch (NetworkInformationException)
        {
            return NetworkReachabilityState.NotReachable;
        }

        var best = NetworkReachabilityState.NotReachable;
        foreach (var nic in interfaces)
        {
            var state = StateOf(nic.OperationalStatus, nic.NetworkInterfaceType);
            if (state > best)
            {
                best = state;
            }
        }

        return best;
    }
}
