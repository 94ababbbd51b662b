using PedalRush.Game.Services;
using PedalRush.Standins.Analytics;
using PedalRush.Standins.Attribution;

namespace PedalRush.Game.Ads;

/// <summary>
/// Where the advertising code sends its analytics and attribution events: the two facades, and the services
/// themselves for the paid impressions, which skip the facades.
/// </summary>
internal static class AdsReport
{
    private static readonly Dictionary<string, string> NoValues = new();

    public static void Event(string name) => HandleFireBase.Instance?.LogEventWithString(name);

    public static void Event(string name, string key, string value) =>
        HandleFireBase.Instance?.LogEventWithParameterString(name, key, value);

    public static void Event(string name, string key1, string value1, string key2, string value2) =>
        HandleFireBase.Instance?.LogEventWithParameterString(name, key1, value1, key2, value2);

    public static void InterTimeLimit(double seconds) => HandleFireBase.Instance?.LogInterTimeLimit(seconds);

    public static void RewardTimeLimit(double seconds) => HandleFireBase.Instance?.LogRewardTimeLimit(seconds);

    public static void AOATimeLimit(double seconds) => HandleFireBase.Instance?.LogAOATimeLimit(seconds);

    public static void Attribution(string name) => HandleAppsflyer.Instance?.LogEventWithName(name);

    /// <summary>A paid impression straight to the analytics service; "value" is a number.</summary>
    public static void Impression(GameEngine engine, params ReadOnlySpan<KeyValuePair<string, object>> parameters) =>
        engine.Services.Get<AnalyticsService>().LogEvent("ad_impression", parameters);

    /// <summary>The mediation network's revenue, through the attribution facade.</summary>
    public static void MediationRevenue(string network, double revenue, string currency, Dictionary<string, string> values) =>
        HandleAppsflyer.Instance?.LogAdRevenue(network, revenue, currency, values);

    /// <summary>The second network's revenue, straight to attribution.</summary>
    public static void AdMobRevenue(GameEngine engine, double revenue, string currency) =>
        engine.Services.Get<AttributionService>().LogAdRevenue("AdMob", MediationNetwork.GoogleAdMob, revenue, currency, NoValues);
}
