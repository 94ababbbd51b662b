using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Input;
using PedalRush.Engine.UI;
using PedalRush.Game.Ads;
using PedalRush.Game.Services;
using PedalRush.Standins.Ads;

namespace PedalRush.Game.Tests.Ads;

/// <summary>The stand-in networks on their own: loads answer after the delay, advertisements show in the window.</summary>
public class FullScreenAdTests
{
    [Fact]
    public void An_interstitial_covers_the_game_stops_it_offers_its_close_after_three_seconds_to_the_pointer_and_to_esc_and_resumes_it()
    {
        using var rig = new AdsRig(scripted: false);
        FirebaseRemoteData.SetInterAdsTime(0);
        var game = Game(rig);
        rig.Frames(2);
        Assert.True(rig.Ads.CheckIfCanShowInter(false));
        int displayed = 0;

        rig.Ads.ShowInterstitial(false, () => displayed++, false);
        rig.Settle();
        // Clock and update count are taken once the advertisement is up. Both must be unchanged
        // three seconds of frames later, which shows that game time stops rather than merely
        // slows.
        double coveredAt = rig.Host.Now;
        int steps = game.Steps;

        var view = rig.Networks.View;
        Assert.Equal(FullScreenAdKind.Interstitial, view.Current!.Kind);
        Assert.Equal(1, displayed);
        // The whole journal is compared, so a second pause notice would fail here as well as a
        // missing one.
        Assert.Equal(["Pause True"], game.Journal);
        Assert.IsType<AdInputGate>(rig.Host.Engine.Input);
        Assert.True(rig.Host.Engine.IsCovered);

        // the game hears nothing: neither a key nor a press on its button under the advertisement
        rig.Host.Input.KeyDown(Key.Space);
        // Space stays down across the tap, so an update of the game in between would find it held
        // and set SawSpace.
        rig.Host.Tap(game.Button);
        rig.Host.Input.KeyUp(Key.Space);
        Assert.Equal(0, game.Clicks);
        Assert.False(game.SawSpace);
        Assert.False(view.CanClose);

        // a tap on the poster is a click; Esc does nothing before the close control is there, after three seconds
        rig.Host.Tap(view.Poster);
        rig.Settle();
        Assert.Contains("ad_inter_click", rig.Analytics);
        PressEsc(rig);
        Assert.True(view.IsShowing);
        rig.Frames(3);
        Assert.True(view.CanClose);
        // The three seconds that brought the close control were counted by the advertisement's own
        // clock: neither the host's time nor the game's updates moved.
        Assert.Equal((coveredAt, steps), (rig.Host.Now, game.Steps));

        // Esc presses the close control, and the game's own back control under it hears nothing
        PressEsc(rig);
        rig.Settle();

        Assert.False(view.IsShowing);
        Assert.False(rig.Host.Engine.IsCovered);
        Assert.Equal(0, game.Clicks);
        Assert.Equal(["Pause True", "Pause False"], game.Journal);
        // The gate has to be taken out again on closing. The engine must hold the very same input
        // object as before, not another wrapper around it.
        Assert.Same(rig.Host.Input, rig.Host.Engine.Input);
        Assert.False(rig.Ads.CheckIfCanShowInter(false) && FirebaseRemoteData.INTER_ADS_TIME > 0);
        rig.Host.Tap(game.Button);
        Assert.Equal(1, game.Clicks);
        Assert.True(rig.Host.Now > coveredAt && game.Steps > steps, "the game carries on");
        // The button answers Esc as a second click now that nothing covers it. This gives the
        // earlier count of zero its meaning: the Esc that closed the advertisement would have been
        // counted had it got through.
        PressEsc(rig);
        Assert.Equal(2, game.Clicks);
        rig.Host.AssertNoErrors();
    }

    /// <summary>
    /// The countdown lasts five seconds. Leaving after 2.0 leaves 3 on it and pays nothing; after
    /// 5.5 the difference is -0.5, which Math.Max turns into 0, and the reward is paid once.
    /// </summary>
    [Theory]
    [InlineData(2.0, false)]
    [InlineData(5.5, true)]
    public void A_rewarded_advertisement_pays_only_when_its_countdown_has_ended(double watched, bool paid)
    {
        using var rig = new AdsRig(scripted: false);
        rig.Frames(3);
        int rewards = 0;

        rig.Ads.ShowRewarded(() => rewards++, "RewardCupLobby");
        rig.Settle();
        var view = rig.Networks.View;
        Assert.Equal(FullScreenAdKind.Rewarded, view.Current!.Kind);
        Assert.True(view.CanClose, "a rewarded advertisement can be left at once, for nothing");
        rig.Frames(watched);
        Assert.Equal(Math.Max(0, 5 - watched), view.RewardSecondsLeft, 1);
        rig.Host.Tap(view.CloseControl);
        rig.Settle();

        Assert.Equal(paid ? 1 : 0, rewards);
        Assert.False(view.IsShowing);
        // The completion event must follow the payment in both cases, so an early exit may not be
        // reported as a completed advertisement.
        Assert.Equal(paid, rig.Analytics.Contains("ads_reward_complete"));
        rig.Host.AssertNoErrors();
    }

    [Fact]
    public void The_labels_over_an_advertisement_keep_clear_of_each_other_and_of_its_close_control_in_every_window()
    {
        using var rig = new AdsRig(scripted: false);
        rig.Ads.ShowRewarded(() => { }, "RewardCupLobby");
        rig.Settle();
        var view = rig.Networks.View;
        var screen = view.Poster.Transform.Parent!;
        string[] names = ["Badge", "Countdown", "Close"];

        // Faults are gathered over all the window sizes and asserted once at the end, so one
        // failing run lists each bad size with its rectangles.
        var problems = new List<string>();
        foreach (var (width, height) in new[] { (480, 360), (480, 700), (720, 1280), (1280, 720), (2560, 720) })
        {
            rig.Host.Engine.Screen.Resize(width, height);
            // The rectangles are read only after a frame has run at the new size, so that the
            // layout can follow the resize.
            rig.Host.RunFrame();
            var window = new RectF(0, 0, width, height);
            var rects = names.Select(name => (name, Rect: screen.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect())).ToList();
            foreach (var (name, rect) in rects)
            {
                if (rect.X < 0 || rect.Y < 0 || rect.Right > window.Right || rect.Bottom > window.Bottom)
                {
                    problems.Add($"{width}x{height}: {name} {rect} runs out of the window");
                }
            }

            for (int i = 0; i < rects.Count; i++)
            {
                // Starting at i + 1 compares each pair once and never a label with itself: three
                // labels give three pairs.
                for (int j = i + 1; j < rects.Count; j++)
                {
                    var (a, b) = (rects[i].Rect, rects[j].Rect);
                    // Two rectangles overlap only if they do so on both axes. The comparisons are
                    // strict, so labels that merely touch pass: with a.Right and b.X both 100, b.X
                    // < a.Right is false.
                    if (a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom)
                    {
                        problems.Add($"{width}x{height}: {rects[i].name} {a} meets {rects[j].name} {b}");
                    }
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Under_a_rewarded_advertisement_a_rider_on_a_machine_gains_no_energy_and_game_time_stands_still_until_it_closes()
    {
        using var lobby = new MachineFixture();
        lobby.Profile.PlayerEnergy = 100;
        // With unlocking and tapping at zero, only the 10 per second can change the energy: one
        // second takes it from 100 to 110.
        lobby.Open(new MachineSetup(1, PowerToUnlock: 0, PerTap: 0, PerSec: 10));
        lobby.GetOn(1);
        lobby.Frame(1.0);
        Assert.Equal(110, lobby.Profile.PlayerEnergy);
        var view = lobby.Engine.Services.Get<AdNetworkHost>().View;
        int rewards = 0, closes = 0;

        // The view is given the advertisement directly, without the ads manager. The third
        // callback counts the reward and the last one the close; the first two are of no interest
        // here.
        view.Present(new FullScreenAd(FullScreenAdKind.Rewarded, () => { }, () => { }, () => rewards++, () => closes++));
        double coveredAt = lobby.Host.Now;
        // Six frames of one second outlast the five-second countdown, so the reward falls due
        // while the advertisement is still open. A running game would have gained 60 energy in
        // that time.
        for (int i = 0; i < 6; i++)
        {
            lobby.Frame(1.0);
        }

        // the advertisement ran its countdown in real time; the game beneath did nothing
        Assert.Equal(1, rewards);
        Assert.Equal(110, lobby.Profile.PlayerEnergy);
        Assert.Equal(coveredAt, lobby.Host.Now);

        view.Close();
        lobby.Frame(1.0);
        Assert.Equal(1, closes);
        // One second after the close adds exactly 10. The covered seconds are not made up
        // afterwards, either in energy or in the clock checked below.
        Assert.Equal(120, lobby.Profile.PlayerEnergy);
        Assert.Equal(coveredAt + 1.0, lobby.Host.Now, 6);
        lobby.Host.AssertNoErrors();
    }

    [Fact]
    public void Offline_every_load_fails_with_a_message_and_is_retried_later()
    {
        using var rig = new AdsRig(scripted: false, online: false);
        rig.Frames(8);

        var failures = rig.Host.Engine.Services.Get<Standins.Analytics.AnalyticsService>().Events.Where(e => e.Name == "ad_inter_fail").ToList();
        // Two failures within eight seconds are the first attempt and one retry. A single one
        // would mean no retry, and many would mean retrying without a pause.
        Assert.Equal(2, failures.Count);
        Assert.All(failures, f => Assert.Equal(MediationStandin.OfflineMessage, f.Parameters.Single().Value));
        Assert.True(rig.Host.LogSink.Contains("app open ad failed to load an ad with error : " + MediationStandin.OfflineMessage));
        int rewards = 0, none = 0;
        rig.Ads.ShowRewarded(() => rewards++, "RewardSpeedLobby", () => none++);
        // With nothing loaded the fallback runs inside the call itself, so no frames are needed
        // before this check, and no reward is given.
        Assert.Equal((0, 1), (rewards, none));

        rig.Network.State = PedalRush.Engine.Net.NetworkReachabilityState.ReachableViaLocalAreaNetwork;
        // Only the network state has changed, so the rewarded advertisement has to become ready
        // through a retry that falls within these 70 seconds.
        rig.Frames(70);
        Assert.True(rig.Mediation.IsReady(AdFormat.Rewarded, rig.Rewarded));
    }

    [Fact]
    public void The_first_app_open_advertisement_shows_as_soon_as_it_loads_and_its_close_loads_the_next()
    {
        using var rig = new AdsRig(scripted: false, firstAppOpen: true);
        // Open advertisements are switched off, yet the first one must still appear. The same
        // setting is what leaves the second one unshown at the end.
        FirebaseRemoteData.SetUseOpenAds(false);
        rig.Frames(1.2);
        rig.Settle();

        var view = rig.Networks.View;
        Assert.Equal(FullScreenAdKind.AppOpen, view.Current!.Kind);
        Assert.False(rig.Ads.aoaShowing, "the first one passes no gate");
        rig.Frames(3.1);
        rig.Host.Tap(view.CloseControl);
        rig.Settle();
        Assert.True(rig.Host.LogSink.Contains("App open ad full screen content closed."));
        // Checked before more frames run, while the load requested by the close is still waiting
        // for its answer.
        Assert.Equal(1, rig.MobileAds.PendingAppOpenLoads);

        // the next one is held for the gate
        rig.Frames(1.5);
        Assert.False(view.IsShowing);
        // The loaded advertisement must exist. Without this, the view could be empty just because
        // the load had not answered yet.
        Assert.NotNull(rig.Banner.AppOpenAd);
    }

    [Fact]
    public void The_app_open_poster_greets_a_first_launch_as_one_and_a_later_launch_as_a_return_and_its_pay_is_logged_in_currency_units()
    {
        using var folder = new TempFolder();
        foreach (string greeting in new[] { MobileAdsStandin.FirstLaunchHeadline, "Welcome back, rider!" })
        {
            // Both rounds share one preferences folder, and the rig is disposed at the end of each
            // round, so the second starts as a later launch on the same device.
            using var rig = new AdsRig(scripted: false, firstAppOpen: true, prefsFolder: folder.Path);
            rig.Frames(1.2);
            rig.Settle();

            var view = rig.Networks.View;
            Assert.Equal(FullScreenAdKind.AppOpen, view.Current!.Kind);
            Assert.Equal(greeting, view.Poster.Transform.Find("Headline")!.GameObject.GetComponent<Text>()!.Value);
            Assert.True(rig.Host.LogSink.Contains("App open ad paid 0.002 USD."));
        }
    }

    [Fact]
    public void Each_collapsible_request_reloads_the_one_banner_expanded_until_the_player_collapses_it()
    {
        using var rig = new AdsRig(scripted: false);
        rig.Banner.ShowCollapsible();
        var view = rig.Banner.BannerView!;
        rig.Banner.ShowCollapsible();

        Assert.Same(view, rig.Banner.BannerView);
        Assert.Equal(2, view.Requests.Count);
        Assert.All(view.Requests, r => Assert.Equal("bottom", r["collapsible"]));
        Assert.NotEqual(view.Requests[0]["collapsible_request_id"], view.Requests[1]["collapsible_request_id"]);
        // 36 characters is the length of a GUID in its hyphenated form: 32 hexadecimal digits and
        // 4 hyphens.
        Assert.All(view.Requests, r => Assert.Equal(36, r["collapsible_request_id"].Length));
        rig.Frames(1.2);
        Assert.True(view.IsExpanded);
        var strip = rig.Networks.BannerStrip.Strip;
        AssertOnTheBottomEdge(rig, strip, BannerStrip.ExpandedSize);
        rig.Host.Tap(rig.Networks.BannerStrip.CollapseControl);
        Assert.False(view.IsExpanded);
        // Collapsing shrinks the banner but must not hide it. The strip is measured again only
        // after a frame has applied the smaller size.
        Assert.True(view.IsShowing);
        rig.Host.RunFrame();
        AssertOnTheBottomEdge(rig, strip, BannerStrip.CollapsedSize);
        rig.Settle();
        Assert.Contains(rig.Host.Engine.Services.Get<Standins.Analytics.AnalyticsService>().Events, e => e.Name == "ad_impression" && e.Parameters[0].Value.Equals("AdMob"));
    }

    /// <summary>
    /// Position is checked to within a pixel and shape by its ratio alone, because the strip may be
    /// scaled to the window: a size of 300 by 60 gives 0.2 at any scale.
    /// </summary>
    private static void AssertOnTheBottomEdge(AdsRig rig, RectTransform strip, Vector2 size)
    {
        var rect = strip.GetScreenRect();
        Assert.Equal(rig.Host.Engine.Screen.Height, rect.Bottom, 1f);
        Assert.Equal(rig.Host.Engine.Screen.Width / 2f, rect.X + (rect.Width / 2), 1f);
        Assert.Equal(size.Y / size.X, rect.Height / rect.Width, 3);
    }

    /// <summary>
    /// Builds the button that lies under the advertisement. The Image has to be on the same object
    /// as GameUnder, whose Button property fetches it for taps, and BackControl makes Esc press it.
    /// The closing frame lets the new objects start before a test uses them.
    /// </summary>
    private static GameUnder Game(AdsRig rig)
    {
        var canvasObject = new GameObject("Game Screen");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var buttonObject = new GameObject("Button", canvasObject.Transform);
        buttonObject.AddComponent<RectTransform>().AnchorAt(UIAnchor.Center, new Vector2(400, 300));
        buttonObject.AddComponent<Image>();
        buttonObject.AddComponent<BackControl>();
        var game = buttonObject.AddComponent<GameUnder>();
        rig.Host.RunFrame();
        return game;
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the key is up again before the next call
    /// and every call counts as a new press.
    /// </summary>
    private static void PressEsc(AdsRig rig)
    {
        rig.Host.Input.KeyDown(Key.Escape);
        rig.Host.RunFrame();
        rig.Host.Input.KeyUp(Key.Escape);
        rig.Host.RunFrame();
    }

    /// <summary>A piece of the game under the advertisement: a button that Esc presses too, a key reader, a step counter and an ear for pauses.</summary>
    private sealed class GameUnder : Behaviour, IPointerClickHandler
    {
        public List<string> Journal { get; } = [];

        public int Clicks { get; private set; }

        public bool SawSpace { get; private set; }

        public int Steps { get; private set; }

        public Image Button => GetComponent<Image>()!;

        public void OnPointerClick(PointerEventData eventData) => Clicks++;

        protected override void Update()
        {
            Steps++;
            // Once set, the flag stays set, so a single frame that notices the key is enough.
            // Asking for the press as well as the hold catches a key already released by the time
            // of the update.
            SawSpace |= Engine.Input.IsKeyHeld(Key.Space) || Engine.Input.WasKeyPressed(Key.Space);
        }

        protected override void OnApplicationPause(bool paused) => Journal.Add("Pause " + paused);
    }
}
