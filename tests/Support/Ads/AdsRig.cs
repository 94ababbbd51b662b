using PedalRush.Engine;
using PedalRush.Engine.Net;
using PedalRush.Engine.Settings;
using PedalRush.Engine.Testing;
using PedalRush.Game.Ads;
using PedalRush.Game.Services;
using PedalRush.Standins;
using PedalRush.Standins.Ads;
using PedalRush.Standins.Analytics;

namespace PedalRush.TestSupport.Ads;

/// <summary>
/// The ads service on the scripted stand-in networks, started and wired as the loading scene starts it, with a
/// device clock the test moves. The remote capping values are put back to their built-in ones at the end. A
/// given folder keeps the save across rigs (launches).
/// </summary>
public sealed class AdsRig : IDisposable
{
    public AdsRig(Action<Dictionary<string, string>>? settings = null, bool scripted = true, bool online = true, bool firstAppOpen = false, string? prefsFolder = null)
    {
        var values = new Dictionary<string, string>
        {
            [MAX_Manager.InterIdSetting] = "inter-unit",
            [MAX_Manager.RewardedIdSetting] = "rewarded-unit",
            [MAX_Manager.AoaIdSetting] = "aoa-unit",
            [MAX_Manager.SdkKeySetting] = "sdk-key-not-for-the-log",
            [AdmobMediation.AppOpenIdSetting] = "admob-aoa",
            [AdmobMediation.BannerIdSetting] = "admob-banner",
            [AdStandinSettings.LoadDelayKey] = "1",
            [AdStandinSettings.InterstitialCloseKey] = "3",
            [AdStandinSettings.RewardedKey] = "5",
        };
        settings?.Invoke(values);
        Network = new FixedNetworkReachability(online ? NetworkReachabilityState.ReachableViaLocalAreaNetwork : NetworkReachabilityState.NotReachable);
        Host = new TestHost(new TestHostOptions { WallClock = Clock, Settings = GameSettings.FromValues(values), Network = Network, PrefsFolder = prefsFolder });
        StandinServices.Register(Host.Engine);
        new GameObject("Analytics").AddComponent<HandleFireBase>();
        new GameObject("Attribution").AddComponent<HandleAppsflyer>();
        Ads = new GameObject("Ads Manager").AddComponent<MAX_Manager>();
        Banner = new GameObject("Banner Ads").AddComponent<AdmobMediation>();

        // the first app-open advertisement of a process shows as soon as it loads; most tests want it out of the way
        Banner.fistOpenAppShowAppOpenAd = !firstAppOpen;
        Networks = Host.Engine.Services.Get<AdNetworkHost>();
        Mediation.Scripted = scripted;
        MobileAds.Scripted = scripted;
        Host.RunFrame();
        Ads.Init();
        Networks.Flush();
        Host.RunFrame();
    }

    public DeviceClock Clock { get; } = new();

    public FixedNetworkReachability Network { get; }

    public TestHost Host { get; }

    public MAX_Manager Ads { get; }

    public AdmobMediation Banner { get; }

    public AdNetworkHost Networks { get; }

    public MediationStandin Mediation => Networks.Mediation;

    public MobileAdsStandin MobileAds => Networks.MobileAds;

    public string Inter => Ads.InterstitialId;

    public string Rewarded => Ads.RewardedId;

    public IEnumerable<string> Analytics => Host.Engine.Services.Get<AnalyticsService>().Events.Select(e => e.Name);

    /// <summary>Game seconds and the device clock move together.</summary>
    public void Run(double seconds)
    {
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        Host.RunSeconds(seconds);
    }

    /// <summary>Hands what the networks raised to the main thread and runs it.</summary>
    public void Settle()
    {
        Networks.Flush();
        Host.RunFrame();
    }

    /// <summary>
    /// Runs frames for the seconds of clock time given (game time stands still under a full-screen
    /// advertisement), each after what the networks raised has reached the main thread: a headless loop runs far
    /// faster than the clock it shows, and would outrun the networks' worker.
    /// </summary>
    public void Frames(double seconds)
    {
        double end = Host.Clock.Seconds + seconds - 1e-9;
        while (Host.Clock.Seconds < end)
        {
            Settle();
        }
    }

    public void Ready(AdFormat format, string unit)
    {
        Host.RunSeconds(2);
        Mediation.CompleteLoad(format, unit);
        Host.RunFrame();
    }

    public void Dispose()
    {
        FirebaseRemoteData.SetInterAdsTime(30);
        FirebaseRemoteData.SetDeathInterAdsTime(40);
        FirebaseRemoteData.SetUseOpenAds(true);
        FirebaseRemoteData.SetOpenAdsTime(30);
        Host.Engine.Shutdown();
        Host.Dispose();
    }
}
