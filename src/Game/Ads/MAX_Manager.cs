using System.Collections;
using PedalRush.Game.Services;
using PedalRush.Standins.Ads;

namespace PedalRush.Game.Ads;

/// <summary>
/// The ads service over the mediation network (on the desktop its stand-in): starts it, wires its events, loads
/// and shows interstitial and rewarded advertisements, decides the interstitial capping and gates the app-open
/// advertisement the second network shows when the game comes back. The SDK key and the ad unit ids are settings
/// and never reach the log.
/// </summary>
public class MAX_Manager : AdsManager
{
    public const string SdkKeySetting = "MaxSdkKey";
    public const string BannerIdSetting = "MaxBannerAdUnitId";
    public const string InterIdSetting = "MaxInterstitialAdUnitId";
    public const string RewardedIdSetting = "MaxRewardedAdUnitId";
    public const string AoaIdSetting = "MaxAppOpenAdUnitId";
    public const string MrecIdSetting = "MaxMrecAdUnitId";

    /// <summary>Seconds of game time after a full-screen advertisement before an app-open one may follow.</summary>
    public const float BlockSeconds = 10f;

    /// <summary>
    /// Seconds of game time a show request may go unanswered (neither displayed, failed nor closed) before the
    /// service takes it for a failed display. The game stands still under an advertisement on screen, so one
    /// that is up never runs out.
    /// </summary>
    public const float ShowTimeoutSeconds = 15f;

    public const string ShowTimedOutMessage = "The show request was never answered";

    private static bool canNotShowAoa;

    // each show request starts a new block; a release routine only ends the block it was started under
    private static int blockGeneration;

    // the interstitial and rewarded shows asked for that have not closed or failed yet
    private readonly PendingShow interShow = new(AdFormat.Interstitial);
    private readonly PendingShow rewardedShow = new(AdFormat.Rewarded);
    private int showRequests;

    private string maxSdkKey = string.Empty;
    private string bannerID = string.Empty;
    private string interID = string.Empty;
    private string rewardedID = string.Empty;
    private string aoaID = string.Empty;
    private string mrecID = string.Empty;
    private Action? interCallBack;
    private MediationStandin? sdk;

    /// <summary>The full-screen block: set by an interstitial or rewarded show request, released 10 s after its end.</summary>
    public static bool CanNotShowAoa => canNotShowAoa;

    /// <summary>The mediation network; the engine's stand-in unless a test gives another before <see cref="Init"/>.</summary>
    public MediationStandin Sdk
    {
        get => sdk ??= Engine.Services.Get<AdNetworkHost>().Mediation;
        set => sdk = value;
    }

    public string InterstitialId => interID;

    public string RewardedId => rewardedID;

    public string AppOpenId => aoaID;

    public string MrecId => mrecID;

    public override void Init()
    {
        base.Init();
        canNotShowAoa = false;
        blockGeneration++;
        interShow.End();
        rewardedShow.End();
        var settings = Engine.Settings;
        maxSdkKey = settings.Get(SdkKeySetting) ?? string.Empty;
        bannerID = settings.Get(BannerIdSetting) ?? string.Empty;
        interID = settings.Get(InterIdSetting) ?? string.Empty;
        rewardedID = settings.Get(RewardedIdSetting) ?? string.Empty;
        aoaID = settings.Get(AoaIdSetting) ?? string.Empty;
        mrecID = settings.Get(MrecIdSetting) ?? string.Empty;

        var network = Sdk;
        network.Initialized += () => this.OnMain(OnSdkInitializedEvent);
        network.SetSdkKey(maxSdkKey);
        network.Initialize();
    }

    public override void InitInterstitialCallback()
    {
        Sdk.Subscribe(AdFormat.Interstitial, this.OnMain<AdEvent>(OnInterstitialEvent));
        Invoke(nameof(LoadInterstitial), 0.5f);
    }

    public override void LoadInterstitial() => Sdk.Load(AdFormat.Interstitial, interID);

    public override bool CheckIfCanShowInter(bool isDeath)
    {
        AdsReport.Attribution("af_inters_call_show");
        double limit = isDeath ? FirebaseRemoteData.DEATH_INTER_ADS_TIME : FirebaseRemoteData.INTER_ADS_TIME;
        if (SecondsSince(timeCloseIntersAds) < limit)
        {
            return false;
        }

        AdsReport.Attribution("af_inters_passed_capping_time");
        if (!Sdk.IsReady(AdFormat.Interstitial, interID))
        {
            return false;
        }

        AdsReport.Attribution("af_inters_available");
        return true;
    }

    public override void ShowInterstitial(bool ignoreCapping, Action? callBack, bool isDeath)
    {
        if (!CheckIfCanShowInter(isDeath))
        {
            return;
        }

        interCallBack = callBack;
        BeginShow(interShow);
        Sdk.Show(AdFormat.Interstitial, interID);
    }

    public override void OnInterstitialDisplayedEvent()
    {
        var callBack = interCallBack;
        interCallBack = null;
        callBack?.Invoke();
        base.OnInterstitialDisplayedEvent();
    }

    public override void InitRewardedCallback()
    {
        Sdk.Subscribe(AdFormat.Rewarded, this.OnMain<AdEvent>(OnRewardedEvent));
        Invoke(nameof(LoadRewarded), 1.5f);
    }

    public override void LoadRewarded() => Sdk.Load(AdFormat.Rewarded, rewardedID);

    public override void ShowRewarded(Action callback, string placement, Action? onNoADS = null)
    {
        if (isTestReward)
        {
            callback();
            return;
        }

        AdsReport.Attribution("af_rewarded_call_show");
        if (!Sdk.IsReady(AdFormat.Rewarded, rewardedID))
        {
            onNoADS?.Invoke();
            return;
        }

        AdsReport.Attribution("af_rewarded_available");
        BeginRewarded(callback, placement);
        BeginShow(rewardedShow);
        Sdk.Show(AdFormat.Rewarded, rewardedID);
    }

    public override void InitBannerCallback()
    {
        Sdk.Subscribe(AdFormat.Banner, this.OnMain<AdEvent>(e =>
        {
            if (e.Kind == AdEventKind.Loaded)
            {
                OnBannerLoadedEvent();
            }
            else if (e.Kind == AdEventKind.LoadFailed)
            {
                OnBannerLoadFailedEvent();
            }
        }));
        LoadBanner();
    }

    public override void LoadBanner() => AdmobMediation.instance?.ShowCollapsible();

    public override void ShowBanner() => Sdk.SetViewShown(AdFormat.Banner, bannerID, true);

    public override void HideBanner() => Sdk.SetViewShown(AdFormat.Banner, bannerID, false);

    public override void InitAOACallback()
    {
        Sdk.Subscribe(AdFormat.AppOpen, this.OnMain<AdEvent>(OnAppOpenEvent));
        LoadAOA();
    }

    public override void LoadAOA() => Sdk.Load(AdFormat.AppOpen, aoaID);

    /// <summary>The app-open gate: switched on, none asked for, its capping passed, and two trips to the background.</summary>
    public override void ShowAOA(Action? callback, bool irgoneCampingTime)
    {
        if (!FirebaseRemoteData.USE_OPEN_ADS || aoaShowing)
        {
            return;
        }

        if (SecondsSince(timeOutGame) < FirebaseRemoteData.OPEN_ADS_TIME || onPauseCount < 2)
        {
            return;
        }

        aoaShowing = true;
        timeOutGame = Now;
        AdmobMediation.instance?.ShowAppOpenAd();
    }

    public override void InitMRECCallback()
    {
        Sdk.Subscribe(AdFormat.MediumRectangle, this.OnMain<AdEvent>(e =>
        {
            switch (e.Kind)
            {
                case AdEventKind.Loaded:
                    OnMRecLoadedEvent();
                    break;
                case AdEventKind.LoadFailed:
                    OnMRecLoadFailedEvent();
                    break;
                case AdEventKind.RevenuePaid:
                    OnRevenue(e);
                    break;
            }
        }));
        if (mrecID.Length > 0)
        {
            // the network makes the view at the bottom centre and loads it; nothing shows it
            LoadMREC();
        }
    }

    public override void LoadMREC()
    {
        if (mrecID.Length > 0)
        {
            Sdk.Load(AdFormat.MediumRectangle, mrecID);
        }
    }

    public override void ShowMREC()
    {
        if (mrecID.Length > 0)
        {
            Sdk.SetViewShown(AdFormat.MediumRectangle, mrecID, true);
        }
    }

    public override void HideMREC()
    {
        if (mrecID.Length > 0)
        {
            Sdk.SetViewShown(AdFormat.MediumRectangle, mrecID, false);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            onPauseCount++;
        }
        else if (!canNotShowAoa)
        {
            ShowAOA(null, false);
        }
    }

    /// <summary>
    /// A release started while an interstitial or rewarded advertisement is still up (a load failing under it)
    /// does nothing: the block lasts until that advertisement has closed or failed, and 10 s more.
    /// </summary>
    protected override void ReleaseBlock()
    {
        // with no block up there is nothing to release: the next block comes with a new generation, which a
        // release started now would leave alone (a load failing again and again starts nothing)
        if (canNotShowAoa && !interShow.Open && !rewardedShow.Open)
        {
            StartCoroutine(WaitToCanShowAOA(blockGeneration));
        }
    }

    private static IEnumerator WaitToCanShowAOA(int generation)
    {
        yield return new WaitForSeconds(BlockSeconds);
        if (generation == blockGeneration)
        {
            canNotShowAoa = false;
        }
    }

    private void BeginShow(PendingShow show)
    {
        canNotShowAoa = true;
        blockGeneration++;
        show.Open = true;
        show.Request = ++showRequests;
        StartCoroutine(TimeOut(show, show.Request));
    }

    // a show the network never answers would hold the unit, and the block, for the rest of the session
    private IEnumerator TimeOut(PendingShow show, int request)
    {
        yield return new WaitForSeconds(ShowTimeoutSeconds);
        if (show.Request != request)
        {
            yield break;
        }

        Log.Warning("AdsManager: the network never answered a show of the " + show.Format.ToString().ToLowerInvariant() + " advertisement; it is loaded again");
        show.End();
        if (show.Format == AdFormat.Rewarded)
        {
            OnRewardedAdDisplayFailedEvent(ShowTimedOutMessage);
        }
        else
        {
            OnInterstitialDisplayFailedEvent(ShowTimedOutMessage);
        }
    }

    // the network raises its events on its own thread: each waits for the main thread

    private void OnInterstitialEvent(AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                OnInterstitialLoadedEvent();
                break;
            case AdEventKind.LoadFailed:
                OnInterstitialLoadFailedEvent(e.Message ?? string.Empty);
                break;
            case AdEventKind.Displayed:
                interShow.Answered();
                OnInterstitialDisplayedEvent();
                break;
            case AdEventKind.DisplayFailed:
                interShow.End();
                OnInterstitialDisplayFailedEvent(e.Message ?? string.Empty);
                break;
            case AdEventKind.Clicked:
                OnInterstitialClickedEvent();
                break;
            case AdEventKind.Hidden:
                interShow.End();
                OnInterstitialHiddenEvent();
                break;
            case AdEventKind.RevenuePaid:
                OnRevenue(e);
                break;
        }
    }

    private void OnRewardedEvent(AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                OnRewardedAdLoadedEvent();
                break;
            case AdEventKind.LoadFailed:
                OnRewardedAdLoadFailedEvent(e.Message ?? string.Empty);
                break;
            case AdEventKind.DisplayFailed:
                rewardedShow.End();
                OnRewardedAdDisplayFailedEvent(e.Message ?? string.Empty);
                break;
            case AdEventKind.Displayed:
                rewardedShow.Answered();
                OnRewardedAdDisplayedEvent(e.Info?.AdId ?? 0);
                break;
            case AdEventKind.Clicked:
                OnRewardedAdClickedEvent();
                break;
            case AdEventKind.Hidden:
                rewardedShow.End();
                OnRewardedAdHiddenEvent();
                break;
            case AdEventKind.RewardReceived:
                OnRewardedAdReceivedRewardEvent(e.Info?.AdId ?? 0);
                break;
            case AdEventKind.RevenuePaid:
                OnRevenue(e);
                break;
        }
    }

    private void OnAppOpenEvent(AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                OnAppOpenLoadedEvent();
                break;
            case AdEventKind.LoadFailed:
            case AdEventKind.DisplayFailed:
                OnAppOpenFailedEvent(e.Message ?? string.Empty);
                break;
            case AdEventKind.Displayed:
                OnAppOpenDisplayedEvent();
                break;
            case AdEventKind.Clicked:
                OnAppOpenClickedEvent();
                break;
            case AdEventKind.Hidden:
                OnAppOpenHiddenEvent();
                break;
            case AdEventKind.RevenuePaid:
                OnRevenue(e);
                break;
        }
    }

    private void OnRevenue(AdEvent e)
    {
        var info = e.Info;
        OnAdRevenuePaidEvent(new RevalueInfor("AppLovin", info?.NetworkName, info?.AdUnitId ?? e.AdUnitId, info?.Placement, info?.Revenue ?? 0, "USD"));
    }

    /// <summary>One format's show request: up until it closes or fails, unanswered until the network first says anything of it.</summary>
    private sealed class PendingShow(AdFormat format)
    {
        public AdFormat Format { get; } = format;

        public bool Open { get; set; }

        /// <summary>The number of the request still waiting for its first answer; 0 once answered.</summary>
        public int Request { get; set; }

        public void Answered() => Request = 0;

        public void End()
        {
            Open = false;
            Request = 0;
        }
    }
}
