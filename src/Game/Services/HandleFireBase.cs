using PedalRush.Standins.Analytics;

namespace PedalRush.Game.Services;

/// <summary>The analytics facade: it hands the game's events to the stand-in analytics service and logs the text ones.</summary>
public class HandleFireBase : Singleton<HandleFireBase>
{
    public void LogAppOpen() => AnalyticsService.Shared.LogEvent("open_app");

    /// <summary>One text parameter.</summary>
    public void LogEventWithParameterString(string eventName, string paramKey, string paramValue)
    {
        AnalyticsService.Shared.LogEvent(eventName, new KeyValuePair<string, object>(paramKey, paramValue));
        Log.Info("FIREBASE EVENT : " + eventName + " / paramKey:" + paramKey + " / paramValue:" + paramValue);
    }

    /// <summary>Two text parameters, in that order.</summary>
    public void LogEventWithParameterString(string eventName, string paramKey1, string paramValue1, string paramKey2, string paramValue2)
    {
        AnalyticsService.Shared.LogEvent(
            eventName,
            new KeyValuePair<string, object>(paramKey1, paramValue1),
            new KeyValuePair<string, object>(paramKey2, paramValue2));
        Log.Info("FIREBASE EVENT : " + eventName + " : " + Content(paramKey1, paramValue1) + Content(paramKey2, paramValue2));
    }

    /// <summary>The player passed a checkpoint of the map: "Level_Start".</summary>
    public void LogCheckPoint(int level, int current_cHECKPOINTid)
    {
        var report = CheckPointReport.Of(level, current_cHECKPOINTid);
        AnalyticsService.Shared.LogEvent(
            "Level_Start",
            new KeyValuePair<string, object>("level", report.Level),
            new KeyValuePair<string, object>("current_CheckPoint", report.CheckPoint));
        Log.Info(report.Line);
    }

    private static string Content(string key, string value) => key + " : " + value + " || ";
}
