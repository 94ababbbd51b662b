using PedalRush.Standins.Ads;

namespace PedalRush.Game.Ads;

/// <summary>
/// The second ad network (on the desktop its stand-in): the collapsible bottom banner and the app-open
/// advertisement. Kept across scene loads; the newest object is the one reached. The first app-open
/// advertisement loaded in the process shows at once; later ones wait for the ads service's gate. Its events
/// come from the network's thread and are handed to the main thread before any handler runs.
/// </summary>
public class AdmobMediation : Behaviour
{
    public const string BannerIdSetting = "AdmobBannerAdUnitId";
    public const string AppOpenIdSetting = "AdmobAppOpenAdUnitId";

    public static AdmobMediation? instance;

    public string _adUnitId = string.Empty;
    public string _AOAId = string.Empty;
    public bool firstCollapseShowed;
    public bool fistOpenAppShowAppOpenAd;

    private StandinBannerView? _bannerView;
    private StandinAppOpenAd? appOpenAd;
    private MobileAdsStandin? network;

    /// <summary>The network; the engine's stand-in unless a test gives another before the first frame.</summary>
    public MobileAdsStandin Network
    {
        get => network ??= Engine.Services.Get<AdNetworkHost>().MobileAds;
        set => network = value;
    }

    public StandinBannerView? BannerView => _bannerView;

    public StandinAppOpenAd? AppOpenAd => appOpenAd;

    /// <summary>Requests a new collapsible bottom banner.</summary>
    public void ShowCollapsible()
    {
        if (_bannerView is null)
        {
            CreateBannerView();
            _bannerView!.Paid += (micros, currency) => this.OnMain(() => OnAdRevenuePaidEvent(micros, currency));
            _bannerView.FullScreenContentClosed += () => { };
        }

        var extras = new Dictionary<string, string>
        {
            ["collapsible"] = "bottom",
            ["collapsible_request_id"] = Guid.NewGuid().ToString(),
        };
        Log.Info("Loading banner ad.");
        _bannerView.LoadAd(extras);
        firstCollapseShowed = true;
    }

    /// <summary>A plain banner: as <see cref="ShowCollapsible"/> without the extras.</summary>
    public void ShowNormalBanner()
    {
        if (_bannerView is null)
        {
            CreateBannerView();
            _bannerView!.Paid += (micros, currency) => this.OnMain(() => OnAdRevenuePaidEvent(micros, currency));
        }

        Log.Info("Loading banner ad.");
        _bannerView.LoadAd(new Dictionary<string, string>());
    }

    public void ShowCollapsibleWithoutAutoRefresh()
    {
    }

    public void CreateBannerView()
    {
        Log.Info("Creating banner view");
        if (_bannerView is not null)
        {
            DestroyBannerView();
        }

        _bannerView = Network.CreateBanner(_adUnitId);
    }

    public void DestroyBannerView()
    {
        if (_bannerView is null)
        {
            return;
        }

        Log.Info("Destroying banner view.");
        _bannerView.Destroy();
        _bannerView = null;
    }

    public void InitializeAppOpenADS() => LoadAppOpenAd();

    public void LoadAppOpenAd()
    {
        if (appOpenAd is not null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }

        Log.Info("Loading the app open ad.");
        Network.LoadAppOpen(_AOAId, (ad, error) => this.OnMain(() => OnAppOpenLoaded(ad, error)));
    }

    /// <summary>Shows the held app-open advertisement; with none to show the ads service's request ends at once.</summary>
    public void ShowAppOpenAd()
    {
        if (appOpenAd is null || !appOpenAd.CanShowAd())
        {
            Log.Error("App open ad is not ready yet.");

            // nothing will close or fail, so nothing else would ever end the request
            if (AdsManager.Instance is { } ads)
            {
                ads.aoaShowing = false;
            }

            return;
        }

        Log.Info("Showing app open ad.");
        appOpenAd.Show();
    }

    /// <summary>Reports one paid impression: the value in millionths of the currency.</summary>
    public void OnAdRevenuePaidEvent(long valueMicros, string currency)
    {
        double value = InCurrencyUnits(valueMicros);
        AdsReport.Impression(
            Engine,
            new("ad_platform", "AdMob"),
            new("value", value),
            new("currency", currency));
        AdsReport.AdMobRevenue(Engine, value, currency);
    }

    public void onAdLoadFailed(string adUnitId, string errorInfo)
    {
    }

    public void onAdDisplayed(string adUnitId, AdInfo adInfo)
    {
    }

    public void onAdClicked(string adUnitId, AdInfo adInfo)
    {
    }

    public void onAdHidden(string adUnitId, AdInfo adInfo)
    {
    }

    public void onAdDisplayFailed(string adUnitId, AdInfo adInfo, string errorInfo)
    {
    }

    protected override void Awake()
    {
        instance = this;
        DontDestroyOnLoad(GameObject);
        var settings = Engine.Settings;
        if (_adUnitId.Length == 0)
        {
            _adUnitId = settings.Get(BannerIdSetting) ?? string.Empty;
        }

        if (_AOAId.Length == 0)
        {
            _AOAId = settings.Get(AppOpenIdSetting) ?? string.Empty;
        }
    }

    protected override void Start() => Network.Initialize(() => this.OnMain(LoadAppOpenAd));

    private void OnAppOpenLoaded(StandinAppOpenAd? ad, string? error)
    {
        if (ad is null || error is not null)
        {
            Log.Error("app open ad failed to load an ad with error : " + (error ?? "no advertisement"));
            return;
        }

        Log.Info("App open ad loaded with response : " + ad.ResponseInfo);
        appOpenAd = ad;
        ad.Paid += (micros, currency) => this.OnMain(() =>
        {
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "App open ad paid {0} {1}.", InCurrencyUnits(micros), currency));
            OnAdRevenuePaidEvent(micros, currency);
        });
        ad.ImpressionRecorded += () => this.OnMain(() => Log.Info("App open ad recorded an impression."));
        ad.Clicked += () => this.OnMain(() => Log.Info("App open ad was clicked."));
        ad.FullScreenContentOpened += () => this.OnMain(() => Log.Info("App open ad full screen content opened."));
        ad.FullScreenContentClosed += () => this.OnMain(() =>
        {
            Log.Info("App open ad full screen content closed.");
            ReleaseAppOpenRequest();
            LoadAppOpenAd();
        });
        ad.FullScreenContentFailed += message => this.OnMain(() =>
        {
            Log.Error("App open ad failed to open full screen content with error : " + message);
            ReleaseAppOpenRequest();
            LoadAppOpenAd();
        });

        if (!fistOpenAppShowAppOpenAd)
        {
            fistOpenAppShowAppOpenAd = true;
            ShowAppOpenAd();
        }
    }

    // the network reports money in millionths of the currency
    private static double InCurrencyUnits(long micros) => micros / 1_000_000.0;

    private static void ReleaseAppOpenRequest()
    {
        if (AdsManager.Instance is { } ads)
        {
            ads.aoaShowing = false;
        }
    }
}
