using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Standins.Ads;

namespace PedalRush.TestSupport.Ads;

/// <summary>
/// Online, the launch's app-open advertisement covers the loading screen, which waits under it: the player closes
/// it once its close control shows (pass <see cref="Close"/> as what the player does while the game loads).
/// </summary>
public static class LaunchAppOpen
{
    public static void Close(TestHost host) => Close(host, null);

    /// <summary>As <see cref="Close(TestHost)"/>, with a look at the advertisement before it is closed.</summary>
    public static void Close(TestHost host, Action<FullScreenAdView>? before)
    {
        var view = host.Engine.Services.Get<AdNetworkHost>().View;
        host.RunUntil(() => view.CanClose, 10, "the app-open close control");
        before?.Invoke(view);
        host.Tap(view.CloseControl);
    }
}
