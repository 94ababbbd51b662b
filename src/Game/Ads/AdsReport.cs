using PedalRush.Game.Services;
using PedalRush.Standins.Analytics;

namespace PedalRush.Game.Ads;

/// <summary>
/// Where the advertising code sends its analytics and attribution events: the facades, and the analytics
/// service itself for the impressions. One place, so each report keeps the form the facades give it.
/// </summary>
internal static class AdsReport
{
    public static void Event(string name)
    {
        AnalyticsService.Shared.LogEvent(name);
        GameEngine.Current?.Log.Info("FIREBASE EVENT : " + name);
    }

    public static void Event(string name, string key, string value) =>
        HandleFireBase.Instance?.LogEventWithParameterString(name, key, value);

    public static void Event(string name, string key1, string value1, string key2, string value2) =>
        HandleFireBase.Instance?.LogEventWithParameterString(name, key1, value1, key2, value2);

    /// <summary>One of the three time events: "second" as a number.</summary>
    public static void Seconds(string name, double seconds) =>
        AnalyticsService.Shared.LogEvent(name, new KeyValuePair<string, object>("second", seconds));

    public static void Attribution(string name) => GameEngine.Current?.Log.Info("Appsflyer EVENT " + name);

    /// <summary>A paid impression straight to the analytics service; "value" is a number.</summary>
    public static void Impression(params ReadOnlySpan<KeyValuePair<string, object>> parameters) =>
        AnalyticsService.Shared.LogEvent("ad_impression", parameters);

    /// <summary>The mediation network's revenue to attribution.</summary>
    public static void MediationRevenue(string network, double revenue, string currency, Dictionary<string, string> values)
    {
    }

    /// <summary>The second network's revenue to attribution.</summary>
    public static void AdMobRevenue(double revenue, string currency)
    {
    }
}
