using PedalRush.Game.Ads;
using PedalRush.Game.Services;
using PedalRush.Standins.Ads;

namespace PedalRush.Game.Tests.Ads;

public class AdsServiceTests
{
    /// <summary>
    /// The delay doubles up to 64 seconds; the repeated last value shows that it stops growing
    /// there.
    /// </summary>
    private static readonly double[] Series = [2, 4, 8, 16, 32, 64, 64];

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.AppOpen)]
    public void Failed_loads_retry_after_2_4_8_16_32_64_64_seconds_and_a_success_resets_the_series(AdFormat format)
    {
        using var rig = new AdsRig();
        string unit = format switch { AdFormat.Interstitial => rig.Inter, AdFormat.Rewarded => rig.Rewarded, _ => rig.Ads.AppOpenId };
        // The first load has to be under way before NextRetry can fail it, and two seconds are
        // enough for all three formats.
        rig.Host.RunSeconds(2);
        Assert.Equal(AdUnitState.Loading, rig.Mediation.StateOf(format, unit));

        foreach (double delay in Series)
        {
            // One decimal is as close as the measurement gets, because a retry is noticed only at
            // the end of a frame.
            Assert.Equal(delay, NextRetry(rig, format, unit), 1);
        }

        rig.Mediation.CompleteLoad(format, unit);
        rig.Host.RunFrame();
        // Closing the loaded advertisement makes the service load the next one, and failing that
        // load shows that the delay is back at 2 and not still 64.
        rig.Mediation.Hide(format, unit);
        rig.Host.RunSeconds(1);
        Assert.Equal(AdUnitState.Loading, rig.Mediation.StateOf(format, unit));
        Assert.Equal(2, NextRetry(rig, format, unit), 1);
        rig.Host.AssertNoErrors();
    }

    [Fact]
    public void A_medium_rectangle_retries_from_one_second()
    {
        // The unit id comes in through the settings before the service starts. This format's
        // series begins at 1, so it takes one more step to reach 64.
        using var rig = new AdsRig(s => s[MAX_Manager.MrecIdSetting] = "mrec-unit");
        Assert.Equal(AdUnitState.Loading, rig.Mediation.StateOf(AdFormat.MediumRectangle, "mrec-unit"));
        foreach (double delay in new double[] { 1, 2, 4, 8, 16, 32, 64, 64 })
        {
            Assert.Equal(delay, NextRetry(rig, AdFormat.MediumRectangle, "mrec-unit"), 1);
        }
    }

    /// <summary>
    /// Exactly 30 seconds is enough. A clock set back gives a negative time since the close, which
    /// counts as not yet passed.
    /// </summary>
    [Theory]
    [InlineData(29.5, false)]
    [InlineData(30, true)]
    [InlineData(31, true)]
    [InlineData(-5, false)]
    public void An_interstitial_is_capped_until_the_limit_has_passed_since_the_last_close(double seconds, bool shown)
    {
        using var rig = new AdsRig();
        FirebaseRemoteData.SetInterAdsTime(30);
        rig.Ready(AdFormat.Interstitial, rig.Inter);
        rig.Mediation.Display(AdFormat.Interstitial, rig.Inter);
        rig.Mediation.Hide(AdFormat.Interstitial, rig.Inter);
        rig.Host.RunFrame();
        rig.Ready(AdFormat.Interstitial, rig.Inter);

        // the device clock alone moves (back, for a negative value)
        rig.Clock.Advance(TimeSpan.FromSeconds(seconds));
        int displayed = 0;
        rig.Ads.ShowInterstitial(false, () => displayed++, false);
        // Raised in the capped cases too, where the callback must stay silent because no show was
        // asked for.
        rig.Mediation.Display(AdFormat.Interstitial, rig.Inter);
        rig.Host.RunFrame();

        Assert.Equal(shown, rig.Mediation.ShowRequests.Count(r => r.Format == AdFormat.Interstitial) == 1);
        Assert.Equal(shown ? 1 : 0, displayed);
        // A refused request must not block app-open advertisements; only a real show does.
        Assert.Equal(shown, MAX_Manager.CanNotShowAoa);
    }

    [Fact]
    public void The_rewarded_flow_pays_once_in_order_restarts_the_capping_clock_and_releases_the_block()
    {
        using var rig = new AdsRig();
        FirebaseRemoteData.SetInterAdsTime(30);
        rig.Ready(AdFormat.Rewarded, rig.Rewarded);
        rig.Ready(AdFormat.Interstitial, rig.Inter);
        // Sixty seconds clear the limit of 30, so the refusal after the close can only come from
        // the restarted clock.
        rig.Clock.Advance(TimeSpan.FromSeconds(60));
        Assert.True(rig.Ads.CheckIfCanShowInter(false));
        var paidOn = new List<int>();
        int noAds = 0;

        rig.Ads.ShowRewarded(() => paidOn.Add(Environment.CurrentManagedThreadId), "RewardCupLobby", () => noAds++);
        Assert.True(MAX_Manager.CanNotShowAoa);
        rig.Mediation.Display(AdFormat.Rewarded, rig.Rewarded);
        rig.Mediation.Reward(AdFormat.Rewarded, rig.Rewarded);
        rig.Mediation.Reward(AdFormat.Rewarded, rig.Rewarded);
        // Two rewards have been raised, but nothing is paid until a frame runs the handlers on the
        // main thread.
        Assert.Empty(paidOn);
        rig.Host.RunFrame();
        rig.Mediation.Hide(AdFormat.Rewarded, rig.Rewarded);
        rig.Host.RunFrame();

        // One entry shows that the duplicate reward paid nothing, and its value that the payment
        // ran on this thread.
        Assert.Equal([Environment.CurrentManagedThreadId], paidOn);
        Assert.Equal(0, noAds);
        Assert.Equal(["ads_reward_show", "ads_reward_time_limit", "ads_reward_complete"], rig.Analytics.Where(n => n.StartsWith("ads_reward", StringComparison.Ordinal)));
        Assert.All(AnalyticsEvents(rig, "ads_reward_show", "ads_reward_complete"), p => Assert.Equal("RewardCupLobby", p));
        Assert.False(rig.Ads.CheckIfCanShowInter(false), "the close restarts the interstitial capping clock");
        rig.Run(9.5);
        // The block is checked 9.5 and 10.5 seconds after the close, on either side of its ten
        // seconds.
        Assert.True(MAX_Manager.CanNotShowAoa);
        rig.Run(1);
        Assert.False(MAX_Manager.CanNotShowAoa);
        // The close also has to ask for the next rewarded advertisement.
        Assert.Equal(AdUnitState.Loading, rig.Mediation.StateOf(AdFormat.Rewarded, rig.Rewarded));

        // with none ready, only the no-advertisement action runs
        rig.Ads.ShowRewarded(() => paidOn.Add(0), "MachineAds", () => noAds++);
        Assert.Equal(1, noAds);
        Assert.Single(paidOn);
        rig.Host.AssertNoErrors();
    }

    [Fact]
    public void The_test_reward_switch_pays_at_once_and_shows_and_reports_nothing()
    {
        using var rig = new AdsRig();
        rig.Ready(AdFormat.Rewarded, rig.Rewarded);
        rig.Ads.isTestReward = true;
        int rewards = 0;

        rig.Ads.ShowRewarded(() => rewards++, "Get_One_More_Spin");

        // Paid inside the call itself, as no frame has run since.
        Assert.Equal(1, rewards);
        Assert.Empty(rig.Mediation.ShowRequests);
        Assert.False(MAX_Manager.CanNotShowAoa);
        Assert.DoesNotContain(rig.Host.LogSink.Entries, e => e.Message.StartsWith("Appsflyer EVENT af_rewarded", StringComparison.Ordinal));
    }

    [Fact]
    public void A_release_started_before_a_newer_show_request_leaves_the_newer_block()
    {
        using var rig = new AdsRig();
        rig.Ready(AdFormat.Rewarded, rig.Rewarded);
        rig.Host.RunSeconds(1);
        // A failed load starts a release of the block, and that older release is the one under
        // test.
        rig.Mediation.FailLoad(AdFormat.Interstitial, rig.Inter, "No fill");
        rig.Host.RunFrame();
        rig.Run(5);

        rig.Ads.ShowRewarded(() => { }, "RewardSpeedLobby");
        // Eleven seconds have now passed since the failed load but only six since the show, so a
        // release that did not check for newer requests would have cleared the block.
        rig.Run(6);
        Assert.True(MAX_Manager.CanNotShowAoa, "the older release ended and left the newer block");

        rig.Mediation.Hide(AdFormat.Rewarded, rig.Rewarded);
        rig.Host.RunFrame();
        // The close starts a release of its own, and that one may lift the block.
        rig.Run(10.1);
        Assert.False(MAX_Manager.CanNotShowAoa);
    }

    [Theory]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.Interstitial)]
    public void A_release_started_during_a_show_keeps_the_block_until_ten_seconds_after_that_advertisement_closed(AdFormat shown)
    {
        using var rig = new AdsRig();
        FirebaseRemoteData.SetInterAdsTime(0);
        FirebaseRemoteData.SetOpenAdsTime(0);
        // One trip to the background is made up front because the app-open gate wants two. With
        // the limit at zero as well, the trip after the close is held back by the block alone.
        rig.Host.Engine.SetPaused(true);
        rig.Host.Engine.SetPaused(false);
        var (unit, other, otherUnit) = shown == AdFormat.Rewarded
            ? (rig.Rewarded, AdFormat.Interstitial, rig.Inter)
            : (rig.Inter, AdFormat.Rewarded, rig.Rewarded);
        rig.Ready(shown, unit);
        Show(rig, shown);
        rig.Mediation.Display(shown, unit);

        // the other format's load fails while the advertisement is up, which outlasts that release
        rig.Mediation.FailLoad(other, otherUnit, "No fill");
        rig.Host.RunFrame();
        // Twelve seconds outlast the ten-second release that the failed load started.
        rig.Run(12);
        Assert.True(MAX_Manager.CanNotShowAoa);

        // closed: coming back at once, or 9.5 s later, offers no app-open advertisement
        rig.Mediation.Hide(shown, unit);
        rig.Host.RunFrame();
        int before = AppOpenRequests(rig);
        rig.Host.Engine.SetPaused(true);
        rig.Host.Engine.SetPaused(false);
        rig.Run(9.5);
        Assert.True(MAX_Manager.CanNotShowAoa);
        // An unchanged count shows that the return right after the close asked for no app-open
        // advertisement.
        Assert.Equal(before, AppOpenRequests(rig));
        rig.Run(1);
        Assert.False(MAX_Manager.CanNotShowAoa);
        rig.Host.AssertNoErrors();
    }

    /// <summary>
    /// The moments in the second advertisement's life at which the first one's duplicate reward
    /// arrives.
    /// </summary>
    public enum Late
    {
        BeforeTheNextAnswers,
        WhileTheNextIsUp,
        AfterTheNextClosedEarly,
    }

    [Theory]
    [InlineData(Late.BeforeTheNextAnswers)]
    [InlineData(Late.WhileTheNextIsUp)]
    [InlineData(Late.AfterTheNextClosedEarly)]
    public void A_late_duplicate_reward_pays_nothing_only_the_advertisement_that_raised_a_reward_is_paid(Late when)
    {
        using var rig = new AdsRig();
        var paid = new List<int>();
        rig.Ready(AdFormat.Rewarded, rig.Rewarded);
        rig.Ads.ShowRewarded(() => paid.Add(1), "RewardCupLobby");
        // The number of the first advertisement is taken while it is up, so that a reward can be
        // raised in its name after another has replaced it.
        long first = rig.Mediation.ShownAd(AdFormat.Rewarded, rig.Rewarded);
        rig.Mediation.Display(AdFormat.Rewarded, rig.Rewarded);
        rig.Mediation.Reward(AdFormat.Rewarded, rig.Rewarded);
        rig.Mediation.Hide(AdFormat.Rewarded, rig.Rewarded);
        rig.Host.RunFrame();

        // the second is closed early: it never grants its reward
        rig.Ready(AdFormat.Rewarded, rig.Rewarded);
        rig.Ads.ShowRewarded(() => paid.Add(2), "MachineAds");
        // Called at all three moments below but acts only at the one under test, which keeps the
        // rest of the sequence the same for each case.
        void LateDuplicate(Late at)
        {
            if (at == when)
            {
                rig.Mediation.Reward(AdFormat.Rewarded, rig.Rewarded, ad: first);
            }
        }

        LateDuplicate(Late.BeforeTheNextAnswers);
        rig.Mediation.Display(AdFormat.Rewarded, rig.Rewarded);
        LateDuplicate(Late.WhileTheNextIsUp);
        rig.Mediation.Hide(AdFormat.Rewarded, rig.Rewarded);
        LateDuplicate(Late.AfterTheNextClosedEarly);

        rig.Host.RunFrame();
        // The second action is the current one when the duplicate arrives, so paying on any reward
        // for the unit would give [1, 2].
        Assert.Equal([1], paid);

        // the third pays its own reward, once
        rig.Ready(AdFormat.Rewarded, rig.Rewarded);
        rig.Ads.ShowRewarded(() => paid.Add(3), "RewardSpeedLobby");
        rig.Mediation.Display(AdFormat.Rewarded, rig.Rewarded);
        rig.Mediation.Reward(AdFormat.Rewarded, rig.Rewarded);
        rig.Mediation.Reward(AdFormat.Rewarded, rig.Rewarded);
        rig.Host.RunFrame();
        Assert.Equal([1, 3], paid);
        // One report each for the first and third payments; the duplicates are not reported
        // either.
        Assert.Equal(2, rig.Analytics.Count(n => n == "ads_reward_complete"));
    }

    [Theory]
    [InlineData(AdFormat.Rewarded, "ads_reward_fail")]
    [InlineData(AdFormat.Interstitial, "ad_inter_fail")]
    public void A_show_the_network_never_answers_times_out_as_a_failed_display_and_the_unit_loads_again(AdFormat format, string failEvent)
    {
        using var rig = new AdsRig();
        FirebaseRemoteData.SetInterAdsTime(0);
        string unit = format == AdFormat.Rewarded ? rig.Rewarded : rig.Inter;
        rig.Ready(format, unit);
        Show(rig, format);

        // Half a second before the time-out the show still counts as running and nothing is
        // reported.
        rig.Run(MAX_Manager.ShowTimeoutSeconds - 0.5);
        Assert.Equal(AdUnitState.Showing, rig.Mediation.StateOf(format, unit));
        Assert.True(MAX_Manager.CanNotShowAoa);
        Assert.DoesNotContain(failEvent, rig.Analytics);
        rig.Run(1);
        // Half a second past it the unit has been given up and is loading again.
        Assert.Equal(AdUnitState.Loading, rig.Mediation.StateOf(format, unit));
        Assert.Equal(MAX_Manager.ShowTimedOutMessage, rig.Host.Engine.Services.Get<Standins.Analytics.AnalyticsService>().Events.Single(e => e.Name == failEvent).Parameters.Single(p => p.Key == "errormsg").Value);
        // The timed-out show starts the release of the block, so the block has to be gone once
        // that period is over.
        rig.Run(BlockSeconds + 0.1);
        Assert.False(MAX_Manager.CanNotShowAoa);

        // the next advertisement shows; once displayed it is up as long as the player keeps it
        rig.Mediation.CompleteLoad(format, unit);
        rig.Host.RunFrame();
        Show(rig, format);
        rig.Mediation.Display(format, unit);
        // Three time-outs long, to show that being displayed ends the countdown for good.
        rig.Run(3 * MAX_Manager.ShowTimeoutSeconds);
        Assert.Equal(AdUnitState.Showing, rig.Mediation.StateOf(format, unit));
        Assert.Single(rig.Analytics, n => n == failEvent);
        Assert.Equal(2, rig.Mediation.ShowRequests.Count(r => r.Format == format));
        rig.Host.AssertNoErrors();
    }

    /// <summary>
    /// The columns are the case name, the remote switch, the trips to the background, the seconds
    /// since the last request and whether the service asks. The limit in use is 30 seconds.
    /// </summary>
    public static TheoryData<string, bool, int, double, bool> GateCases => new()
    {
        { "all pass", true, 2, 31, true },
        { "switched off remotely", false, 2, 31, false },
        { "one trip to the background", true, 1, 31, false },
        { "capping not passed", true, 2, 29, false },
        { "capping exactly passed", true, 2, 30, true },
    };

    [Theory]
    [MemberData(nameof(GateCases))]
    public void The_app_open_gate(string name, bool switchedOn, int pauses, double secondsSinceLast, bool asked)
    {
        using var rig = new AdsRig();
        // Switched off while the trips are made, so that returning makes no request of its own;
        // the trips still count towards the two the gate wants.
        FirebaseRemoteData.SetUseOpenAds(false);
        for (int i = 0; i < pauses; i++)
        {
            rig.Host.Engine.SetPaused(true);
            rig.Host.Engine.SetPaused(false);
        }

        // a request that passes sets the capping clock (nothing is loaded, so it ends at once)
        FirebaseRemoteData.SetUseOpenAds(true);
        FirebaseRemoteData.SetOpenAdsTime(30);
        rig.Ads.ShowAOA(null, false);
        FirebaseRemoteData.SetUseOpenAds(switchedOn);
        rig.Clock.Advance(TimeSpan.FromSeconds(secondsSinceLast));
        // The preparing request may have been logged already, so the test looks at the difference
        // and not at the total.
        int before = AppOpenRequests(rig);

        rig.Ads.ShowAOA(null, false);

        // The comparison covers both outcomes, and the case name is the message that tells which
        // row failed.
        Assert.True(asked == (AppOpenRequests(rig) == before + 1), name);
    }

    [Fact]
    public void An_app_open_request_with_nothing_to_show_ends_at_once_and_one_already_asked_for_is_not_asked_again()
    {
        using var rig = new AdsRig();
        rig.Host.Engine.SetPaused(true);
        rig.Host.Engine.SetPaused(false);
        rig.Host.Engine.SetPaused(true);

        // This is the second return, and the first to pass the gate, which is why one request is
        // counted below.
        rig.Host.Engine.SetPaused(false);

        Assert.Equal(1, AppOpenRequests(rig));
        Assert.True(rig.Host.LogSink.Contains("App open ad is not ready yet."));
        Assert.False(rig.Ads.aoaShowing, "nothing will close, so the request ends now");

        // one is held and showing: a later request does not ask again until it closes
        rig.MobileAds.AnswerAppOpenLoad();
        rig.Host.RunFrame();
        rig.Clock.Advance(TimeSpan.FromSeconds(60));
        rig.Ads.ShowAOA(null, false);
        Assert.True(rig.Ads.aoaShowing);
        // Another minute rules out capping, which leaves the advertisement still showing as the
        // only reason to refuse.
        rig.Clock.Advance(TimeSpan.FromSeconds(60));
        rig.Ads.ShowAOA(null, false);
        // One request found nothing ready and one showed; the third call added none.
        Assert.Equal(2, AppOpenRequests(rig));
        rig.Banner.AppOpenAd!.Close();
        rig.Host.RunFrame();
        Assert.False(rig.Ads.aoaShowing);
        // The close asks for the next app-open advertisement.
        Assert.Equal(1, rig.MobileAds.PendingAppOpenLoads);
    }

    [Fact]
    public void Coming_back_within_ten_seconds_of_a_full_screen_close_offers_no_app_open_advertisement()
    {
        using var rig = new AdsRig();
        FirebaseRemoteData.SetInterAdsTime(0);
        // The first of the two trips the gate wants, so the trip at nine seconds would pass if the
        // block were not set.
        rig.Host.Engine.SetPaused(true);
        rig.Host.Engine.SetPaused(false);
        rig.Ready(AdFormat.Interstitial, rig.Inter);
        rig.Ads.ShowInterstitial(false, null, false);
        rig.Mediation.Display(AdFormat.Interstitial, rig.Inter);
        rig.Mediation.Hide(AdFormat.Interstitial, rig.Inter);
        rig.Host.RunFrame();
        int before = AppOpenRequests(rig);

        rig.Run(9);
        rig.Host.Engine.SetPaused(true);
        rig.Host.Engine.SetPaused(false);
        Assert.Equal(before, AppOpenRequests(rig));

        // This brings the time since the close to 10.5 seconds, past the block.
        rig.Run(1.5);
        rig.Host.Engine.SetPaused(true);
        rig.Host.Engine.SetPaused(false);
        Assert.Equal(before + 1, AppOpenRequests(rig));
    }

    [Fact]
    public void Handlers_run_on_the_main_thread_whatever_threads_raise_the_events()
    {
        using var rig = new AdsRig();
        FirebaseRemoteData.SetInterAdsTime(0);
        rig.Ready(AdFormat.Rewarded, rig.Rewarded);
        var paidOn = new List<int>();
        rig.Ads.ShowRewarded(() => paidOn.Add(Environment.CurrentManagedThreadId), "RewardOPClickLobby");

        // Eight threads raise 25 clicks and 25 rewards each, 200 of both.
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            for (int i = 0; i < 25; i++)
            {
                rig.Mediation.Click(AdFormat.Rewarded, rig.Rewarded, wait: false);
                rig.Mediation.Reward(AdFormat.Rewarded, rig.Rewarded, wait: false);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Empty(paidOn);
        rig.Settle();

        // All 200 rewards belong to one advertisement, so a single payment is made, and it is made
        // on this thread.
        Assert.Equal([Environment.CurrentManagedThreadId], paidOn);
        // Clicks are not merged as rewards are, so a lower count would mean that the hand-over
        // between threads lost events.
        Assert.Equal(200, rig.Analytics.Count(n => n == "ads_reward_click"));
        rig.Host.AssertNoErrors();
    }

    [Fact]
    public void Impressions_report_their_revenue_as_numbers_and_a_missing_placement_as_empty_text()
    {
        using var rig = new AdsRig();
        // German number format writes a decimal comma, so a value turned into text with the
        // current culture would show up as 0,0125.
        using var culture = new CultureScope("de-DE");
        rig.Mediation.PayRevenue(AdFormat.Interstitial, rig.Inter, 0.0125);
        rig.Host.RunFrame();
        // The amount arrives in millionths of the currency unit: 1,500,000 becomes 1.5.
        rig.Banner.OnAdRevenuePaidEvent(1_500_000, "EUR");

        var impressions = rig.Host.Engine.Services.Get<Standins.Analytics.AnalyticsService>().Events.Where(e => e.Name == "ad_impression").Select(e => e.Parameters).ToList();
        Assert.Equal(2, impressions.Count);
        // Comparing the whole sequence fixes the order of the parameters too, and "ad_format="
        // shows the missing placement sent as empty text.
        Assert.Equal(
            ["ad_platform=AppLovin", "ad_source=" + MediationStandin.NetworkName, "ad_unit_name=" + rig.Inter, "ad_format=", "value=0.0125", "currency=USD"],
            impressions[0].Select(p => p.Key + "=" + Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)));
        // The text comparison above would also accept a string, so the type is checked separately.
        Assert.IsType<double>(impressions[0].Single(p => p.Key == "value").Value);
        Assert.Equal(["ad_platform=AdMob", "value=1.5", "currency=EUR"], impressions[1].Select(p => p.Key + "=" + Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.IsType<double>(impressions[1].Single(p => p.Key == "value").Value);
    }

    [Fact]
    public void The_sdk_key_and_the_ad_unit_ids_never_reach_the_log()
    {
        using var rig = new AdsRig();
        // A load, a failed load and a banner call are run first, so that the log holds what these
        // paths write.
        rig.Ready(AdFormat.Interstitial, rig.Inter);
        rig.Mediation.FailLoad(AdFormat.Rewarded, rig.Rewarded, "No fill");
        rig.Host.RunFrame();
        rig.Banner.ShowCollapsible();

        // Shows that a key was really handed over; without one its absence from the log would
        // prove nothing.
        Assert.True(rig.Mediation.HasSdkKey);
        Assert.DoesNotContain(rig.Host.LogSink.Entries, e => e.Message.Contains("sdk-key-not-for-the-log") || e.Message.Contains(rig.Inter) || e.Message.Contains("admob-"));
    }

    private const double BlockSeconds = MAX_Manager.BlockSeconds;

    /// <summary>
    /// Asks for a show with callbacks that do nothing, for tests that look only at states, requests
    /// and the block.
    /// </summary>
    private static void Show(AdsRig rig, AdFormat format)
    {
        if (format == AdFormat.Rewarded)
        {
            rig.Ads.ShowRewarded(() => { }, "RewardCupLobby");
        }
        else
        {
            rig.Ads.ShowInterstitial(false, null, false);
        }
    }

    /// <summary>
    /// A request that passes the gate logs one of these two messages, depending on whether an
    /// advertisement is held. A refused one logs neither, so the count is the number of requests
    /// that passed.
    /// </summary>
    private static int AppOpenRequests(AdsRig rig) =>
        rig.Host.LogSink.Entries.Count(e => e.Message is "App open ad is not ready yet." or "Showing app open ad.");

    /// <summary>
    /// Single makes the test fail if one of the named events has no placement or more than one.
    /// </summary>
    private static IEnumerable<object> AnalyticsEvents(AdsRig rig, params string[] names) =>
        rig.Host.Engine.Services.Get<Standins.Analytics.AnalyticsService>().Events.Where(e => names.Contains(e.Name)).Select(e => e.Parameters.Single(p => p.Key == "placement").Value);

    // fails the unit's load and measures the game seconds until the service asks again
    private static double NextRetry(AdsRig rig, AdFormat format, string unit)
    {
        // The unit has to be loading when this is called, and it is loading again on return, so
        // calls can follow one another to walk through a series.
        rig.Mediation.FailLoad(format, unit, "No fill");
        rig.Host.RunFrame();
        double failedAt = rig.Host.Now;
        while (rig.Mediation.StateOf(format, unit) != AdUnitState.Loading)
        {
            rig.Host.RunFrame();
            // The limit lies above the longest delay of 64 seconds, so a missing retry fails the
            // test instead of looping forever.
            Assert.True(rig.Host.Now - failedAt < 100, "no retry");
        }

        return rig.Host.Now - failedAt;
    }
}
