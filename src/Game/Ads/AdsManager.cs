namespace PedalRush.Game.Ads;

/// <summary>
/// The one place game code asks for full-screen advertisements. This layer holds what does not depend on the ad
/// network: the launch counter, the capping clocks, the retry counts, the pending reward and its placement, the
/// app-open flags, and the handlers that turn the network's events into state, reloads and reports. Every
/// handler runs on the main thread: the network's events are handed over before any of them runs. The
/// network's operations are empty here (nothing ready, nothing shown), so a test double overrides only what it needs.
/// </summary>
[RunOrder(-200)]
public abstract class AdsManager : Singleton<AdsManager>
{
    /// <summary>When set, <see cref="ShowRewarded"/> pays at once and shows nothing.</summary>
    public bool isTestReward;

    protected int openGameCount;
    protected int onPauseCount;

    /// <summary>An app-open advertisement was asked for and has not closed or failed yet.</summary>
    public bool aoaShowing;

    /// <summary>The reward of the last rewarded advertisement that was started.</summary>
    public Action? callbackReward;

    protected string placement = string.Empty;
    protected int interstitialRetryAttempt;
    protected int rewardedRetryAttempt;
    protected int bannerRetryAttempt;
    protected int mrecRetryAttempt;
    protected int aoaRetryAttempt;
    protected DateTime timeCloseIntersAds = DateTime.MinValue;
    protected DateTime timeOutGame;
    protected DateTime lastTimeShowInter;
    protected DateTime lastTimeShowReward;
    protected DateTime lastTimeShowAOA;

    // the rewarded advertisement started last: which of the network's advertisements it turned out to be (from its
    // first answer), the one started before it, and whether it has paid. A network may report a reward twice, and
    // late: a reward pays only the advertisement that raised it, once
    private bool rewardedStarted;
    private long rewardedAd;
    private long previousRewardedAd;
    private bool rewardedPaid;

    private string? lastAppOpenFailure;
    private string lastAppOpenFailText = string.Empty;

    /// <summary>Launches before this one: 0 on the first launch.</summary>
    public int OpenGameCount => openGameCount;

    /// <summary>Times the application went to the background since launch.</summary>
    public int PauseCount => onPauseCount;

    /// <summary>The placement of the last rewarded advertisement that was started.</summary>
    public string Placement => placement;

    /// <summary>The device's local wall clock.</summary>
    protected DateTime Now => Engine.WallClock.GetLocalNow().DateTime;

    public override void Wake()
    {
        base.Wake();
        var now = Now;
        timeOutGame = now.AddMinutes(-10);
        lastTimeShowInter = now;
        lastTimeShowReward = now;
        lastTimeShowAOA = now;
    }

    /// <summary>
    /// Counts the launch before the profile starts (the profile takes a count of 0 for the first launch).
    /// The new count goes to disk at once, so a crash on the first launch does not make the next one a first
    /// launch again.
    /// </summary>
    protected override void Start()
    {
        var prefs = Engine.Prefs;
        openGameCount = prefs.GetInt("OpenGameCount", 0);
        prefs.SetInt("OpenGameCount", openGameCount + 1);
        prefs.Save();
    }

    /// <summary>Sets the capping clocks and starts the ad network.</summary>
    public virtual void Init()
    {
        timeCloseIntersAds = Now;
        timeOutGame = Now.AddDays(-1);
    }

    /// <summary>The network is ready: every format is wired and starts loading.</summary>
    public virtual void OnSdkInitializedEvent()
    {
        InitInterstitialCallback();
        InitRewardedCallback();
        InitAOACallback();
        InitMRECCallback();
    }

    public virtual void InitInterstitialCallback()
    {
    }

    public virtual void LoadInterstitial()
    {
    }

    /// <summary>
    /// Shows an interstitial when capping and readiness allow; <paramref name="callBack"/> runs when it is
    /// displayed, and never otherwise. <paramref name="ignoreCapping"/> has no effect.
    /// </summary>
    public virtual void ShowInterstitial(bool ignoreCapping, Action? callBack, bool isDeath)
    {
    }

    /// <summary>True when the capping time has passed and an interstitial is ready.</summary>
    public virtual bool CheckIfCanShowInter(bool isDeath) => false;

    public virtual void InitRewardedCallback()
    {
    }

    public virtual void LoadRewarded()
    {
    }

    /// <summary>
    /// Shows a rewarded advertisement; <paramref name="callback"/> runs on the main thread when the network grants
    /// the reward for it, at most once, and never otherwise. With none ready <paramref name="onNoADS"/> runs.
    /// </summary>
    public virtual void ShowRewarded(Action callback, string placement, Action? onNoADS = null)
    {
    }

    public virtual void InitBannerCallback()
    {
    }

    public virtual void LoadBanner()
    {
    }

    public virtual void ShowBanner()
    {
    }

    public virtual void HideBanner()
    {
    }

    public virtual void InitAOACallback()
    {
    }

    public virtual void LoadAOA()
    {
    }

    /// <summary>Offers an app-open advertisement when the gate allows; neither argument is used.</summary>
    public abstract void ShowAOA(Action? callback, bool ignoreCapping);

    public virtual void InitMRECCallback()
    {
    }

    public virtual void LoadMREC()
    {
    }

    public virtual void ShowMREC()
    {
    }

    public virtual void HideMREC()
    {
    }

    public bool IsConnectionNetwork() => Engine.Network.State != PedalRush.Engine.Net.NetworkReachabilityState.NotReachable;

    protected bool IsPortrait => Engine.Screen.Height > Engine.Screen.Width;

    public void OnRewardedOffer(string placement)
    {
        this.placement = placement;
        AdsReport.Event("ads_reward_offer", "placement", placement);
    }

    /// <summary>Reports one paid impression of the mediation network.</summary>
    public void OnAdRevenuePaidEvent(RevalueInfor impressionData)
    {
        AdsReport.Impression(
            Engine,
            new("ad_platform", impressionData.SDK),
            new("ad_source", impressionData.Network),
            new("ad_unit_name", impressionData.ID),
            new("ad_format", impressionData.Placement),
            new("value", impressionData.Revenue),
            new("currency", impressionData.Currency));
        AdsReport.MediationRevenue(
            impressionData.Network,
            impressionData.Revenue,
            impressionData.Currency,
            new Dictionary<string, string> { ["ad_format"] = impressionData.Placement, ["ad_unit_name"] = impressionData.ID });
    }

    // --- interstitial ---

    public void OnInterstitialLoadedEvent()
    {
        interstitialRetryAttempt = 0;
        AdsReport.Event("ad_inter_load");
    }

    public void OnInterstitialLoadFailedEvent(string message)
    {
        ReleaseBlock();
        interstitialRetryAttempt++;
        Invoke(nameof(LoadInterstitial), RetryDelay(interstitialRetryAttempt));
        AdsReport.Event("ad_inter_fail", "errormsg", message);
    }

    public virtual void OnInterstitialDisplayedEvent()
    {
        AdsReport.Attribution("af_inters_displayed");
        AdsReport.Event("ad_inter_show");
        AdsReport.InterTimeLimit(SecondsSince(lastTimeShowInter));
        lastTimeShowInter = Now;
    }

    public void OnInterstitialDisplayFailedEvent(string message)
    {
        ReleaseBlock();
        LoadInterstitial();
        AdsReport.Event("ad_inter_fail", "errormsg", message);
    }

    public void OnInterstitialClickedEvent() => AdsReport.Event("ad_inter_click");

    public void OnInterstitialHiddenEvent()
    {
        ReleaseBlock();
        timeCloseIntersAds = Now;
        Invoke(nameof(LoadInterstitial), 0.5f);
    }

    // --- rewarded ---

    public void OnRewardedAdLoadedEvent() => rewardedRetryAttempt = 0;

    public void OnRewardedAdLoadFailedEvent(string message)
    {
        ReleaseBlock();
        rewardedRetryAttempt++;
        Invoke(nameof(LoadRewarded), RetryDelay(rewardedRetryAttempt));
        AdsReport.Event("ads_reward_fail", "placement", placement, "errormsg", message);
    }

    public void OnRewardedAdDisplayFailedEvent(string message)
    {
        ReleaseBlock();
        LoadRewarded();
        AdsReport.Event("ads_reward_fail", "placement", placement, "errormsg", message);
    }

    /// <summary>The rewarded advertisement is on screen; <paramref name="adId"/> is the network's name for it (0: none given).</summary>
    public void OnRewardedAdDisplayedEvent(long adId = 0)
    {
        BindRewarded(adId);
        AdsReport.Attribution("af_rewarded_ad_displayed");
        AdsReport.Event("ads_reward_show", "placement", placement);
        AdsReport.RewardTimeLimit(SecondsSince(lastTimeShowReward));
        lastTimeShowReward = Now;
    }

    public void OnRewardedAdClickedEvent() => AdsReport.Event("ads_reward_click", "placement", placement);

    public void OnRewardedAdHiddenEvent()
    {
        ReleaseBlock();
        timeCloseIntersAds = Now;
        Invoke(nameof(LoadRewarded), 0.5f);
    }

    /// <summary>
    /// The network granted the reward of advertisement <paramref name="adId"/>: reported, then paid, when it is the
    /// advertisement started last and that one has not paid yet.
    /// </summary>
    public void OnRewardedAdReceivedRewardEvent(long adId = 0)
    {
        BindRewarded(adId);
        if (!rewardedStarted || adId != rewardedAd)
        {
            Log.Warning("AdsManager: a reward for an earlier advertisement is not paid");
            return;
        }

        if (rewardedPaid)
        {
            Log.Warning("AdsManager: a second reward for the same advertisement is not paid");
            return;
        }

        rewardedPaid = true;
        AdsReport.Attribution("af_rewarded_ad_completed");
        AdsReport.Event("ads_reward_complete", "placement", placement);
        callbackReward?.Invoke();
    }

    /// <summary>A rewarded advertisement starts for this reward and placement.</summary>
    protected void BeginRewarded(Action callback, string placement)
    {
        callbackReward = callback;
        this.placement = placement;
        if (rewardedAd != 0)
        {
            previousRewardedAd = rewardedAd;
        }

        rewardedStarted = true;
        rewardedAd = 0;
        rewardedPaid = false;
    }

    // the first answer of the advertisement started last says which one it is; an answer of the one before it
    // (a late duplicate) names nothing
    private void BindRewarded(long adId)
    {
        if (rewardedStarted && rewardedAd == 0 && adId != previousRewardedAd)
        {
            rewardedAd = adId;
        }
    }

    // --- the mediation network's app-open unit ---

    public void OnAppOpenLoadedEvent()
    {
        aoaRetryAttempt = 0;
        AdsReport.Event("ad_open_load");
    }

    public void OnAppOpenFailedEvent(string message)
    {
        aoaShowing = false;
        aoaRetryAttempt++;
        Invoke(nameof(LoadAOA), RetryDelay(aoaRetryAttempt));
        AdsReport.Event("ad_open_fail", "errormsg", AppOpenFailText(message));
    }

    // the same failure, retried, reports the same text
    private string AppOpenFailText(string message)
    {
        if (!string.Equals(lastAppOpenFailure, message, StringComparison.Ordinal))
        {
            lastAppOpenFailure = message;
            lastAppOpenFailText = "RewardedFailedToLoad_" + message;
        }

        return lastAppOpenFailText;
    }

    public void OnAppOpenDisplayedEvent()
    {
        AdsReport.Event("ad_open_show");
        AdsReport.AOATimeLimit(SecondsSince(lastTimeShowAOA));
        lastTimeShowAOA = Now;
    }

    public void OnAppOpenClickedEvent() => AdsReport.Event("ad_open_click");

    public void OnAppOpenHiddenEvent()
    {
        aoaShowing = false;
        LoadAOA();
    }

    // --- medium rectangle and banner of the mediation network ---

    public void OnMRecLoadedEvent() => mrecRetryAttempt = 0;

    public void OnMRecLoadFailedEvent()
    {
        float delay = (float)Math.Pow(2, Math.Min(6, mrecRetryAttempt));
        mrecRetryAttempt++;
        Invoke(nameof(LoadMREC), delay);
    }

    public void OnBannerLoadedEvent() => bannerRetryAttempt = 0;

    public void OnBannerLoadFailedEvent()
    {
        float delay = (float)Math.Pow(2, Math.Min(6, bannerRetryAttempt));
        bannerRetryAttempt++;
        Invoke(nameof(LoadBanner), delay);
    }

    /// <summary>Seconds before the n-th consecutive failed load is tried again: 2, 4, 8, 16, 32, then 64.</summary>
    public static float RetryDelay(int failures) => (float)Math.Pow(2, Math.Min(6, failures));

    /// <summary>Releases the full-screen block 10 s of game time from now, unless a newer show request blocks again.</summary>
    protected virtual void ReleaseBlock()
    {
    }

    /// <summary>Seconds from a stored clock to now; negative when the device clock was moved back.</summary>
    protected double SecondsSince(DateTime then) => (Now - then).TotalSeconds;
}
