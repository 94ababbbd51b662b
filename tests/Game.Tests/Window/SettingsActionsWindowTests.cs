/*
 * Runs the real game to the lobby, opens the settings panel with a tap and follows what one of its
 * buttons starts until the lobby is usable again. The ads test supplies a network state and a
 * clock it can advance, so that an interstitial can become ready; the review test compares the
 * service's counters with a saved flag. Controls are looked up by type and name through Named.
 */
using PedalRush.Engine;
using PedalRush.Engine.Net;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Game.Ads;
using PedalRush.Game.Content;
using PedalRush.Game.Content.Ads;
using PedalRush.Game.Content.Lobby;
using PedalRush.Game.Content.Panels;
using PedalRush.Game.Presentation;
using PedalRush.Game.Services;
using PedalRush.Standins.Ads;
using PedalRush.Standins.Review;
using UI.Popup;

namespace PedalRush.Game.Tests.Window;

/// <summary>The lobby settings panel's two extra buttons, pressed as a player presses them: the ads break and the review.</summary>
[Collection(WindowCollection.Name)]
public class SettingsActionsWindowTests
{
    private readonly WindowFixture window;

    public SettingsActionsWindowTests(WindowFixture window)
    {
        this.window = window;
    }

    [WindowFact]
    public void Support_us_counts_down_the_ads_break_over_the_faded_lobby_then_shows_the_interstitial()
    {
        using var folder = new TempFolder();
        var clock = new DeviceClock();
        using var test = window.StartGame(folder.Path, network: new FixedNetworkReachability(NetworkReachabilityState.ReachableViaLocalAreaNetwork), wallClock: clock);
        LobbyRide.Boot(test, whileLoading: LaunchAppOpen.Close);
        var ads = (MAX_Manager)AdsManager.Instance!;
        var view = test.Engine.Services.Get<AdNetworkHost>().View;

        // past the capping time, with an interstitial loaded
        clock.Advance(TimeSpan.FromMinutes(1));
        test.RunUntil(() => ads.CheckIfCanShowInter(false), 5, "an interstitial ready");
        OpenSettings(test);
        test.Tap(Named<ButtonBase>(test, LobbyHud.AdBreakButtonName));
        var adsBreak = AdsBreak.Instance!;
        // The flag covers the countdown and not the ad: it is expected to be false again once the
        // interstitial is up.
        Assert.True(adsBreak.IsShowingAds);
        test.RunSeconds(1.3);
        Assert.Equal("2", Named<Text>(test, AdsBreakPanel.CountName).Value);
        // Alpha 0 hides the lobby canvas completely; the end of the test expects 1 again after the
        // interstitial closes.
        Assert.Equal(0f, Named<CanvasGroup>(test, LobbyHud.CanvasName).Alpha);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("ads-break"));

        // About 1.3 seconds of the intro have already run, so allowing its full length leaves
        // roughly that much slack.
        test.RunUntil(() => view.IsShowing, AdsBreakPanel.IntroSeconds, "the interstitial after the intro");
        test.RunFrames(2);
        Assert.False(adsBreak.IsShowingAds);
        Assert.False(adsBreak.panel!.ActiveSelf);
        test.RunUntil(() => view.CanClose, 5, "the interstitial's close control");
        test.Tap(view.CloseControl);
        test.RunFrames(2);
        Assert.Equal(1f, Named<CanvasGroup>(test, LobbyHud.CanvasName).Alpha);
        test.AssertNoErrors();
    }

    [WindowFact]
    public void Rate_us_shows_the_review_card_once_per_installation()
    {
        using var folder = new TempFolder();
        using var test = window.StartGame(folder.Path);
        GameTestHost.RunToTheLobby(test, maxSeconds: 120);
        var review = test.Engine.Services.Get<ReviewService>();
        // This first request comes without a press, and waiting for it keeps the tap below from
        // racing it.
        test.RunUntil(() => review.Requests == 1, 5, "the review asked for ahead");

        OpenSettings(test);
        var rateUs = Named<ButtonBase>(test, LobbyHud.RateUsButtonName);
        test.Tap(rateUs);
        test.RunUntil(() => review.Dialog is not null, 5, "the review card");
        test.RunSeconds(0.5);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("review"));
        // Read while the card is still open: the flag does not wait for the player to close it.
        Assert.Equal(1, test.Engine.Prefs.GetInt(RateManager.RateKey, 0));

        review.Close();
        test.RunUntil(() => review.Dialog is null, 5, "the card closed");
        Assert.False(rateUs.interactable, "once asked, the control looks spent");
        test.Tap(rateUs);
        test.RunSeconds(1);
        Assert.Null(review.Dialog);
        // A null dialog alone would miss a card that opened and closed again within that second.
        Assert.Equal(1, review.Launches);
        test.AssertNoErrors();
    }

    /// <summary>
    /// Waits for the panel to become active and then 0.6 seconds more, so callers tap its buttons
    /// after it has had time to settle.
    /// </summary>
    private static void OpenSettings(TestHost test)
    {
        test.Tap(Named<ButtonBase>(test, SettingsPanel.OpenButtonName));
        test.RunUntil(() => Named<Setting_Manager>(test, SettingsPanel.PanelName).GameObject.ActiveInHierarchy, 2, "the settings panel");
        test.RunSeconds(0.6);
    }

    /// <summary>
    /// Single throws when no component of the type has the name, or more than one has, so a wrong
    /// object is not picked silently. Inactive objects are included because the panel is looked up
    /// while it may still be closed.
    /// </summary>
    private static T Named<T>(TestHost test, string name)
        where T : Component =>
        test.Engine.Scenes.FindObjectsOfType<T>(includeInactive: true).Single(c => c.GameObject.Name == name);
}
