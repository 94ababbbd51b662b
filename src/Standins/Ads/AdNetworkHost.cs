using PedalRush.Engine;
using PedalRush.Engine.Net;

namespace PedalRush.Standins.Ads;

/// <summary>
/// The stand-in ad networks of one engine: the mediation network, the second network (banner and app-open),
/// the worker their events are raised on, and what they draw in the window. Made on first use on an object of
/// its own that is kept across scene loads; each frame it answers the loads that are due, also while one of its
/// advertisements covers the game.
/// </summary>
[RunsWhileCovered]
public sealed class AdNetworkHost : Behaviour
{
    private Random fill = new();

    public MediationStandin Mediation { get; private set; } = null!;

    public MobileAdsStandin MobileAds { get; private set; } = null!;

    public FullScreenAdView View { get; private set; } = null!;

    public BannerStrip BannerStrip { get; private set; } = null!;

    public AdStandinSettings Settings { get; private set; } = new();

    internal AdEventPump Pump { get; private set; } = null!;

    /// <summary>The thread the networks raise their events on.</summary>
    public int WorkerThreadId => Pump.WorkerThreadId;

    internal double Now => Time.RealtimeSinceStartup;

    /// <summary>The engine's networks, on an object kept across loads, with the engine's settings.</summary>
    internal static AdNetworkHost Make(GameEngine engine)
    {
        var root = new GameObject(engine, "Ad Networks", null);
        engine.Scenes.DontDestroyOnLoad(root);
        return root.AddComponent<AdNetworkHost>();
    }

    /// <summary>Makes loads fill the same way every run (tests).</summary>
    public void SeedFill(int seed) => fill = new Random(seed);

    /// <summary>Waits until every event raised so far has reached its listeners.</summary>
    public void Flush() => Pump.Flush();

    internal bool NextFill() => fill.NextDouble() < Settings.FillProbability;

    protected override void Awake()
    {
        Settings = AdStandinSettings.From(Engine.Settings);
        var log = Engine.Log;
        Pump = new AdEventPump("ad networks", message => log.Error(message));
        Mediation = new MediationStandin(this);
        MobileAds = new MobileAdsStandin(this);
        View = GameObject.AddComponent<FullScreenAdView>();
        View.Settings = Settings;
        BannerStrip = GameObject.AddComponent<BannerStrip>();
        BannerStrip.Watch(() => MobileAds.Banner);
    }

    protected override void Update()
    {
        if (Pump is null)
        {
            return;
        }

        bool online = Engine.Network.State != NetworkReachabilityState.NotReachable;
        double now = Now;
        Mediation.AnswerDueLoads(now, online);
        MobileAds.AnswerDueLoads(now, online);
    }

    protected override void OnDestroy() => Pump?.Dispose();
}
