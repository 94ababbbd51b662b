using PedalRush.Engine.Net;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Game.Ads;
using PedalRush.Game.Content;
using PedalRush.Game.Tests.Riders;
using PedalRush.Standins.Ads;

namespace PedalRush.Game.Tests.Window;

[Collection(WindowCollection.Name)]
public class AdsWindowTests
{
    private readonly WindowFixture window;

    public AdsWindowTests(WindowFixture window)
    {
        this.window = window;
    }

    [WindowFact]
    public void The_banner_the_interstitial_and_the_rewarded_advertisement_in_the_window()
    {
        using var folder = new TempFolder();
        var clock = new DeviceClock();
        using var test = window.StartGame(folder.Path, network: new FixedNetworkReachability(NetworkReachabilityState.ReachableViaLocalAreaNetwork), wallClock: clock);
        var networks = test.Engine.Services.Get<AdNetworkHost>();
        var view = networks.View;

        // the launch's app-open advertisement over the loading screen, then the expanded banner over the lobby
        LobbyRide.Boot(test, whileLoading: t => LaunchAppOpen.Close(t, _ => window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("app-open"))));
        var ads = (MAX_Manager)AdsManager.Instance!;
        test.RunUntil(() => networks.MobileAds.Banner is { IsExpanded: true }, 5, "the expanded banner");
        test.RunSeconds(0.3);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("banner"));

        // an interstitial once the capping time has passed, with its close control
        clock.Advance(TimeSpan.FromMinutes(1));
        test.RunUntil(() => ads.CheckIfCanShowInter(false), 5, "an interstitial ready");
        ads.ShowInterstitial(false, null, false);
        test.RunUntil(() => view.CanClose, 5, "the interstitial's close control");
        test.RunSeconds(0.1);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("interstitial"));
        test.Tap(view.CloseControl);

        // a rewarded advertisement in the middle of its countdown
        test.RunUntil(() => ads.Sdk.IsReady(AdFormat.Rewarded, ads.RewardedId), 5, "a rewarded advertisement ready");
        int rewards = 0;
        ads.ShowRewarded(() => rewards++, "RewardCupLobby");
        test.RunUntil(() => view.IsShowing, 2, "the rewarded advertisement");
        test.RunSeconds(2.2);
        Assert.InRange(view.RewardSecondsLeft, 2, 3);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("rewarded"));
        test.RunSeconds(3);
        test.Tap(view.CloseControl);

        // the network reports the reward on its own thread, and the game stood still meanwhile: let it arrive
        networks.Flush();
        test.RunFrames(2);
        Assert.Equal(1, rewards);
        test.AssertNoErrors();
    }
}
