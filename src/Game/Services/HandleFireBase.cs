using System.Globalization;
using PedalRush.Standins.Analytics;

namespace PedalRush.Game.Services;

/// <summary>
/// The analytics facade: callers name an event and its parameters, and it hands them to the analytics service
/// at once (whatever the dependency check has answered) and writes a fixed log line for most of them. Half a
/// second after it starts it checks the service's dependencies; when they are there it starts the remote
/// configuration: defaults, one fresh fetch, activation, and a copy of the ten values into
/// <see cref="FirebaseRemoteData"/>. Every operation and every continuation runs on the main thread.
/// </summary>
public partial class HandleFireBase : Singleton<HandleFireBase>
{
    public const string LOSE_LEVEL = "lose_level";
    public const string Win_LEVEL = "win_level";
    public const string Start_LEVEL = "start_level";
    public const string ADS_OPEN_FAIL = "ad_open_fail";
    public const string ADS_OPEN_LOAD = "ad_open_load";
    public const string ADS_OPEN_SHOW = "ad_open_show";
    public const string ADS_OPEN_CLICK = "ad_open_click";
    public const string ADS_AOA_TIME_LIMIT = "ad_open_time_limit";
    public const string ADS_REWARD_OFFER = "ads_reward_offer";
    public const string ADS_REWARD_CLICK = "ads_reward_click";
    public const string ADS_REWARD_SHOW = "ads_reward_show";
    public const string ADS_REWARD_FAIL = "ads_reward_fail";
    public const string ADS_REWARD_TIME_LIMIT = "ads_reward_time_limit";
    public const string ADS_REWARD_COMPLETE = "ads_reward_complete";
    public const string AD_INTER_FAIL = "ad_inter_fail";
    public const string AD_INTER_LOAD = "ad_inter_load";
    public const string AD_INTER_SHOW = "ad_inter_show";
    public const string AD_INTER_CLICK = "ad_inter_click";
    public const string AD_INTER_TIME_LIMIT = "ad_inter_time_limit";

    /// <summary>The analytics service's standard user property for how the user signed up.</summary>
    public const string SignUpMethodProperty = "sign_up_method";

    /// <summary>Declared for screens to name where an event comes from; nothing uses it yet.</summary>
    public enum Location
    {
        Popup_LevelResult = 0,
        Popup_Settings = 1,
        Popup_Shop = 2,
        Popup_LuckySpin = 3,
        Popup_ResourceAd = 4,
        Popup_DailyReward = 5,
        Popup_LevelSelection = 6,
        Popup_FreeSkin = 7,
        Popup_Revive = 8,
        Scene_Menu = 100,
        Scene_Game = 101,
        Popup_Shop_Decor = 102,
        Popup_Shop_Card = 103,
        Popup_Show_Coin = 104,
    }

    /// <summary>Declared for screens to name the pressed button; nothing uses it yet.</summary>
    public enum ButtonName
    {
        Default = 0,
        Coin = 1,
        Live = 2,
        TrySkin = 3,
        UnlockSkin = 4,
        Play = 5,
        Replay = 6,
        Home = 7,
        SkipLevel = 8,
        Magnet = 9,
    }

    /// <summary>The dependency check's answer; "unavailable for another reason" until it answers.</summary>
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    /// <summary>True once the dependency check has answered.</summary>
    public bool DependenciesChecked { get; private set; }

    // the lines of events reported again and again with the same texts
    private readonly RepeatedLines repeatedLines = new();

    private AnalyticsService Analytics => Engine.Services.Get<AnalyticsService>();

    protected override void Start() => Invoke(nameof(Initialize), 0.5f);

    public void Initialize() => Analytics.CheckAndFixDependencies(Engine.MainThread.Post, DependenciesAnswered);

    public void LogEventWithString(string eventName)
    {
        Log.Info("FIREBASE EVENT : " + eventName);
        Analytics.LogEvent(eventName);
    }

    /// <summary>One text parameter.</summary>
    public void LogEventWithParameterString(string eventName, string paramKey, string paramValue)
    {
        Log.Info(repeatedLines.Of(
            (eventName, paramKey, paramValue, null, null),
            (eventName, paramKey, paramValue),
            static t => "FIREBASE EVENT : " + t.eventName + " / paramKey:" + t.paramKey + " / paramValue:" + t.paramValue));
        Analytics.LogEvent(eventName, Text(paramKey, paramValue));
    }

    /// <summary>Two text parameters, in that order.</summary>
    public void LogEventWithParameterString(string eventName, string paramKey1, string paramValue1, string paramKey2, string paramValue2)
    {
        Log.Info(repeatedLines.Of(
            (eventName, paramKey1, paramValue1, paramKey2, paramValue2),
            (eventName, paramKey1, paramValue1, paramKey2, paramValue2),
            static t => "FIREBASE EVENT : " + t.eventName + " : " + Content(t.paramKey1, t.paramValue1) + Content(t.paramKey2, t.paramValue2)));
        Analytics.LogEvent(eventName, Text(paramKey1, paramValue1), Text(paramKey2, paramValue2));
    }

    public void LogEventWithParameterString(
        string eventName, string paramKey1, string paramValue1, string paramKey2, string paramValue2, string paramKey3, string paramValue3)
    {
        Log.Info("FIREBASE EVENT : " + eventName + " : " + Content(paramKey1, paramValue1) + Content(paramKey2, paramValue2)
            + Content(paramKey3, paramValue3));
        Analytics.LogEvent(eventName, Text(paramKey1, paramValue1), Text(paramKey2, paramValue2), Text(paramKey3, paramValue3));
    }

    public void LogEventWithParameterString(
        string eventName,
        string paramKey1,
        string paramValue1,
        string paramKey2,
        string paramValue2,
        string paramKey3,
        string paramValue3,
        string paramKey4,
        string paramValue4)
    {
        Log.Info("FIREBASE EVENT : " + eventName + " : " + Content(paramKey1, paramValue1) + Content(paramKey2, paramValue2)
            + Content(paramKey3, paramValue3) + Content(paramKey4, paramValue4));
        Analytics.LogEvent(
            eventName, Text(paramKey1, paramValue1), Text(paramKey2, paramValue2), Text(paramKey3, paramValue3), Text(paramKey4, paramValue4));
    }

    /// <summary>The caller's parameters as they stand, without a log line.</summary>
    public void LogEventWithParameterArray(string eventName, KeyValuePair<string, object>[] param) => Analytics.LogEvent(eventName, param);

    /// <summary>The player passed a checkpoint of the map: "Level_Start".</summary>
    public void LogCheckPoint(int level, int current_cHECKPOINTid)
    {
        var report = CheckPointReport.Of(level, current_cHECKPOINTid);
        Log.Info(report.Line);
        Analytics.LogEvent("Level_Start", Text("level", report.Level), Text("current_CheckPoint", report.CheckPoint));
    }

    /// <summary>Does nothing: only the form with the time played and the play type reports.</summary>
    public void LogEventComplete(string level)
    {
    }

    public void LogEventComplete(int level, int timeplayed, string playType)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "FIREBASE EVENT Complete level:{0} / timeplayed:{1}/ playType:{2}", level, timeplayed, playType));
        Analytics.LogEvent("level_complete", Number("level", level), Number("timeplayed", timeplayed), Text("play_type", playType));
    }

    public void LogEventFail(int level, int failcount, string playType)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "FIREBASE EVENT Fail level:{0} / failcount:{1}/ playType:{2}", level, failcount, playType));
        Analytics.LogEvent("level_fail", Number("level", level), Number("failcount", failcount), Text("play_type", playType));
    }

    public void LogAppOpen() => Analytics.LogEvent("open_app");

    public void LogGameplayBtnWatchAdsTapGravityCoil() => Analytics.LogEvent("gameplay_btn_watch_ads_tap_gravity_coil");

    public void LogGameplayBtnWatchAdsTapSkip() => Analytics.LogEvent("gameplay_btn_watch_ads_tap_skip");

    public void LogGameplayBtnWatchAdsTapFly() => Analytics.LogEvent("gameplay_btn_watch_ads_tap_fly");

    /// <summary>Seconds since the previous rewarded display, as a number.</summary>
    public void LogRewardTimeLimit(double time) => Analytics.LogEvent(ADS_REWARD_TIME_LIMIT, Seconds(time));

    public void LogInterTimeLimit(double time) => Analytics.LogEvent(AD_INTER_TIME_LIMIT, Seconds(time));

    public void LogAOATimeLimit(double time) => Analytics.LogEvent(ADS_AOA_TIME_LIMIT, Seconds(time));

    private static string Content(string key, string value) => key + " : " + value + " || ";

    private static KeyValuePair<string, object> Text(string key, string value) => new(key, value ?? "");

    // integers go as decimal text; the invariant culture keeps a minus sign a hyphen everywhere
    private static KeyValuePair<string, object> Number(string key, int value) => new(key, value.ToString(CultureInfo.InvariantCulture));

    private static KeyValuePair<string, object> Seconds(double time) => new("second", time);

    private void DependenciesAnswered(DependencyStatus status)
    {
        dependencyStatus = status;
        DependenciesChecked = true;
        if (status != DependencyStatus.Available)
        {
            Log.Error("Could not resolve all Firebase dependencies: " + status);
            return;
        }

        Analytics.SetAnalyticsCollectionEnabled(true);
        Analytics.SetUserProperty(SignUpMethodProperty, "Google");
        InitRemoteConfig();
    }
}
