using PedalRush.Standins.Analytics;

namespace PedalRush.Game.Services;

/// <summary>The analytics facade. For now it hands the start-up event to the stand-in analytics service.</summary>
public class HandleFireBase : Singleton<HandleFireBase>
{
    public void LogAppOpen() => AnalyticsService.Shared.LogEvent("open_app");
}
