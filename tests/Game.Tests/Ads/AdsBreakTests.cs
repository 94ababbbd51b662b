using PedalRush.Engine;
using PedalRush.Engine.Animation;
using PedalRush.Game.Ads;
using PedalRush.Game.Services;
using PedalRush.Standins.Ads;
using UI.Popup;

namespace PedalRush.Game.Tests.Ads;

public class AdsBreakTests
{
    [Fact]
    public void A_break_waits_its_intro_in_real_time_ignores_a_second_click_and_closes_when_the_interstitial_shows()
    {
        using var rig = new AdsRig();
        // A zero limit keeps the capping between interstitials from refusing the show.
        FirebaseRemoteData.SetInterAdsTime(0);
        rig.Ready(AdFormat.Interstitial, rig.Inter);
        var (adsBreak, click) = Break(rig, introSeconds: 2f);
        // With game time frozen, an intro counted in scaled time would never end.
        rig.Host.Engine.Time.TimeScale = 0f;

        click.ShowAdsBreak();
        click.ShowAdsBreak();

        Assert.True(adsBreak.IsShowingAds);
        Assert.True(adsBreak.panel!.ActiveSelf);
        // Both clicks are logged, yet only one show request follows further down.
        Assert.Equal(2, rig.Host.LogSink.Count("Appsflyer EVENT af_inters_call_show"));
        rig.Host.RunSeconds(1.9);
        // The checks at 1.9 and 2.1 seconds lie on either side of the two-second intro.
        Assert.Empty(rig.Mediation.ShowRequests);
        rig.Host.RunSeconds(0.2);
        Assert.Single(rig.Mediation.ShowRequests);
        rig.Mediation.Display(AdFormat.Interstitial, rig.Inter);
        rig.Host.RunFrame();
        Assert.False(adsBreak.IsShowingAds);
        Assert.False(adsBreak.panel.ActiveSelf);
        rig.Host.Engine.Time.TimeScale = 1f;
        rig.Host.AssertNoErrors();
    }

    [Fact]
    public void With_no_interstitial_allowed_a_click_only_logs()
    {
        using var rig = new AdsRig();
        var (adsBreak, click) = Break(rig, introSeconds: 1f);

        click.ShowAdsBreak();

        Assert.True(rig.Host.LogSink.Contains("False"));
        Assert.False(adsBreak.IsShowingAds);
        Assert.False(adsBreak.panel!.ActiveSelf);
        // Runs past the one-second intro, so a break that had started unseen would have made its
        // request by now.
        rig.Host.RunSeconds(2);
        Assert.Empty(rig.Mediation.ShowRequests);
    }

    private static (AdsBreak Break, ShowAdsBreakOnClick Click) Break(AdsRig rig, float introSeconds)
    {
        var root = new GameObject("Ads Break");
        var panel = new GameObject("Panel", root.Transform);
        var adsBreak = root.AddComponent<AdsBreak>();
        adsBreak.panel = panel;
        adsBreak.intro = panel.AddComponent<CueSequence>();
        adsBreak.intro.Duration = introSeconds;
        adsBreak.showAutoTapPopup = false;
        panel.SetActive(false);
        var click = new GameObject("Break Button").AddComponent<ShowAdsBreakOnClick>();
        // The new components get a frame to start before a test clicks.
        rig.Host.RunFrame();
        return (adsBreak, click);
    }
}
