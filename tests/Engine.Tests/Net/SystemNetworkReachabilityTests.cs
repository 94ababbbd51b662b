/*
 * Checks how SystemNetworkReachability rates a single interface and how its State combines an
 * environment override, a probe of the interfaces and a one-second cache. Most tests pass in the
 * clock, the variable lookup and the probe, so neither real time nor the machine's network affects
 * them; the last test uses the real ones.
 */
using System.Net.NetworkInformation;
using PedalRush.Engine.Net;

namespace PedalRush.Engine.Tests.Net;

public sealed class SystemNetworkReachabilityTests
{
    private const NetworkReachabilityState Lan = NetworkReachabilityState.ReachableViaLocalAreaNetwork;
    private const NetworkReachabilityState None = NetworkReachabilityState.NotReachable;

    [Theory]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Ethernet, Lan)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Wireless80211, Lan)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Wwanpp, NetworkReachabilityState.ReachableViaCarrierDataNetwork)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Loopback, None)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Tunnel, None)]
    [InlineData(OperationalStatus.Down, NetworkInterfaceType.Ethernet, None)]
    [InlineData(OperationalStatus.Unknown, NetworkInterfaceType.Ethernet, None)]
    public void An_interface_counts_when_up_and_not_loopback_or_tunnel(OperationalStatus status, NetworkInterfaceType type, NetworkReachabilityState expected)
    {
        Assert.Equal(expected, SystemNetworkReachability.StateOf(status, type));
    }

    [Theory]
    [InlineData("1", None)]
    [InlineData("true", None)]
    [InlineData("0", Lan)]
    [InlineData(null, Lan)]
    public void PEDALRUSH_OFFLINE_forces_not_reachable(string? offline, NetworkReachabilityState expected)
    {
        // The probe answers Lan in each case, so NotReachable can come only from the variable. A
        // value of "0" acts like an unset one.
        var reachability = new SystemNetworkReachability(
            new ManualClock(),
            name => name == SystemNetworkReachability.OfflineVariable ? offline : null,
            () => Lan);

        Assert.Equal(expected, reachability.State);
    }

    [Fact]
    public void The_interfaces_are_read_at_most_once_a_second_and_cached_reads_allocate_nothing()
    {
        var clock = new ManualClock();
        int probes = 0;
        var answer = Lan;
        var reachability = new SystemNetworkReachability(clock, _ => null, () => { probes++; return answer; });

        // This first read fills the cache and must precede the byte count, which would otherwise
        // include the probe's allocations.
        Assert.Equal(Lan, reachability.State);
        // Changing the answer makes a stale read visible: Lan from here on proves that the cache
        // was used.
        answer = None;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++)
        {
            _ = reachability.State;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        clock.Advance(0.9);
        Assert.Equal(Lan, reachability.State);
        Assert.Equal(1, probes);

        // Brings the total to 0.9 + 0.1 = 1 second, at which the cached state has already expired.
        clock.Advance(0.1);
        Assert.Equal(None, reachability.State);
        Assert.Equal(2, probes);
    }

    [Fact]
    public void The_real_interfaces_can_be_read()
    {
        var state = new SystemNetworkReachability().State;
        // The state depends on the machine running the test, so only a defined enum value can be
        // required.
        Assert.True(Enum.IsDefined(state));
    }
}
