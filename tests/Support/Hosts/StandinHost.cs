using PedalRush.Engine.Testing;
using PedalRush.Standins;

namespace PedalRush.TestSupport.Hosts;

/// <summary>For a bare host whose test adds game components by hand: the stand-ins the installed game would have.</summary>
public static class StandinHost
{
    public static TestHost WithStandins(this TestHost host)
    {
        StandinServices.Register(host.Engine);
        return host;
    }
}
