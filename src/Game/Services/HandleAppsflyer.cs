/*
 * Turns each reported event into an event name and a dictionary of text values, then passes both
 * on in the same call, with no queue or retry here. The general methods take the event name from
 * the caller, while the tutorial and level methods fix both the name and the value keys. The
 * methods that log and send write the log line first, so it shows that a report was attempted, not
 * that it arrived. No state is kept between calls except one shared empty dictionary.
 */
using PedalRush.Standins.Attribution;

namespace PedalRush.Game.Services;

/// <summary>
/// The attribution facade: it hands the game's events and the ad revenue to the attribution service and logs
/// most of them. Every operation runs on the main thread.
/// </summary>
public class HandleAppsflyer : Singleton<HandleAppsflyer>
{
    public const string AF_INTERS_CALL_SHOW = "af_inters_call_show";
    public const string AF_INTERS_PASSED_CAPPING_TIME = "af_inters_passed_capping_time";
    public const string AF_INTERS_AVAILABLE = "af_inters_available";
    public const string AF_INTERS_DISPLAYED = "af_inters_displayed";
    public const string AF_REWARDED_CALL_SHOW = "af_rewarded_call_show";
    public const string AF_REWARDED_AVAILABLE = "af_rewarded_available";
    public const string AF_REWARDED_DISPLAYED = "af_rewarded_ad_displayed";
    public const string AF_REWARDED_AD_COMPLETED = "af_rewarded_ad_completed";
    public const string AF_LEVEL_ACHIEVED = "af_level_achieved";
    public const string AF_LEVEL_ACHIEVED_MINI = "af_level_achieved_mini";
    public const string AF_TUTORIAL_COMPLETION = "af_tutorial_completion";
    public const string AF_ACHIEVEMENT_UNLOCKED = "af_achievement_unlocked";
    public const string AF_COMPLETE_REGISTRATION = "af_complete_registration";

    /// <summary>
    /// Shared by every event sent by name alone, which saves an allocation per call; it has to stay
    /// empty, since an entry added here would go out with all of them.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> NoValues = new Dictionary<string, string>();

    /// <summary>
    /// Looked up again on each use, so the service must be registered by the time an event is
    /// reported, not when this object is created.
    /// </summary>
    private AttributionService Attribution => Engine.Services.Get<AttributionService>();

    public void LogEventWithName(string eventName)
    {
        Log.Info("Appsflyer EVENT " + eventName);
        Attribution.SendEvent(eventName, NoValues);
    }

    /// <summary>
    /// Writes no log line. A null key cannot reach the dictionary, where it would throw, because
    /// AppsflyerParams turns null texts into empty ones; param itself must not be null.
    /// </summary>
    public void LogEventWithParam(string eventName, AppsflyerParams param) =>
        Attribution.SendEvent(eventName, new Dictionary<string, string> { [param.Key] = param.Value });

    public void LogEventTutorial(string af_success, string af_tutorial_id, string gameType)
    {
        Log.Info("Appsflyer EVENT LogEventTutorial: af_success" + af_success + " / af_tutorial_id:" + af_tutorial_id + " / gameType:" + gameType);
        var values = new Dictionary<string, string> { ["af_success"] = af_success, ["af_tutorial_id"] = af_tutorial_id };
        // A null or empty game type leaves the key out altogether, so the event carries two values
        // instead of three.
        if (!string.IsNullOrEmpty(gameType))
        {
            values["game_type"] = gameType;
        }

        Attribution.SendEvent(AF_TUTORIAL_COMPLETION, values);
    }

    /// <summary>
    /// The overload decides the event: three texts send AF_LEVEL_ACHIEVED_MINI, two send
    /// AF_LEVEL_ACHIEVED. The game type comes first, so ("race", "3", "120") reports level 3 with
    /// score 120; as all are strings, the compiler won't catch swapped arguments.
    /// </summary>
    public void LogEventLevelAchieved(string af_game_type, string af_level, string af_score)
    {
        Log.Info("Appsflyer EVENT LogEventLevelAchieved: af_game_type" + af_game_type + " / af_level:" + af_level + " / af_score:" + af_score);
        Attribution.SendEvent(
            AF_LEVEL_ACHIEVED_MINI,
            new Dictionary<string, string> { ["af_level"] = af_level, ["af_score"] = af_score, ["af_game_type"] = af_game_type });
    }

    public void LogEventLevelAchieved(string af_level, string af_score)
    {
        Log.Info("Appsflyer EVENT LogEventLevelAchieved: af_level:" + af_level + " / af_score:" + af_score);
        Attribution.SendEvent(AF_LEVEL_ACHIEVED, new Dictionary<string, string> { ["af_level"] = af_level, ["af_score"] = af_score });
    }

    /// <summary>Only logs: nothing is sent.</summary>
    public void LogEventAchievementUnlock(string content_id, string af_level) =>
        Log.Info("Appsflyer EVENT LogEventAchievementUnlock: content_id:" + content_id + " / af_level:" + af_level);

    /// <summary>A paid impression of the mediation service, with the caller's values.</summary>
    public void LogAdRevenue(string monetizationNetwork, double eventRevenue, string revenueCurrency, Dictionary<string, string> dic) =>
        Attribution.LogAdRevenue(monetizationNetwork, MediationNetwork.ApplovinMax, eventRevenue, revenueCurrency, dic);
}
