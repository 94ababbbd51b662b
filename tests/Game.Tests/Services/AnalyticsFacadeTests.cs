/*
 * Checks what the Firebase and AppsFlyer wrappers send and log, by calling them on components in a
 * test host and reading back the recorded events and log entries. xUnit makes a new instance for
 * each test case, so each starts with its own host and an empty event list. The table in Reports
 * drives one theory: its first column picks a call in Report, and Describe turns the recorded
 * parameters into text to compare. The other tests cover the delayed dependency check, the
 * separation of two hosts and the attribution reports.
 */
using PedalRush.Engine;
using PedalRush.Engine.Testing;
using PedalRush.Game.Services;
using PedalRush.Game.Tests.Core;
using PedalRush.Standins.Analytics;
using PedalRush.Standins.Attribution;

namespace PedalRush.Game.Tests.Services;

public sealed class AnalyticsFacadeTests : IDisposable
{
    private readonly TestHost host;
    private readonly HandleFireBase firebase;
    private readonly HandleAppsflyer appsflyer;

    public AnalyticsFacadeTests()
    {
        host = GameTestHost.Create();
        firebase = new GameObject("Analytics").AddComponent<HandleFireBase>();
        appsflyer = new GameObject("Attribution").AddComponent<HandleAppsflyer>();
        // Gives both components a frame before the test body; the dependency check is still open
        // afterwards, which the dependency tests rely on.
        host.RunFrame();
    }

    public void Dispose()
    {
        // This is a static call that takes no host, so disposing the host does not stand in for
        // it; leaving it out could let remote values reach the next test.
        FirebaseRemoteData.ResetToBuiltIn();
        host.Dispose();
    }

    /// <summary>
    /// The marker makes the value's type part of the check: a level goes out as text and reads
    /// Level=3, while the 30 given to LogInterTimeLimit goes out as a number and reads second=#30.
    /// A new row needs a matching case in Report.
    /// </summary>
    public static TheoryData<string, string?, string, string> Reports() => new()
    {
        // operation, the log line (null: none), the event sent, its parameters as key=value (numbers marked #)
        { "start", "FIREBASE EVENT : start_level / paramKey:Level / paramValue:3", "start_level", "Level=3" },
        { "win", "FIREBASE EVENT : win_level : Map : 3 || TimeWin : 41.5 || ", "win_level", "Map=3 TimeWin=41.5" },
        { "three", "FIREBASE EVENT : e3 : a : 1 || b : 2 || c : 3 || ", "e3", "a=1 b=2 c=3" },
        { "four", "FIREBASE EVENT : e4 : a : 1 || b : 2 || c : 3 || d : 4 || ", "e4", "a=1 b=2 c=3 d=4" },
        { "checkpoint", "FIREBASE EVENT START level:3 / current_CheckPoint:2", "Level_Start", "level=3 current_CheckPoint=2" },
        { "plain", "FIREBASE EVENT : ad_inter_load", "ad_inter_load", "" },
        { "complete", "FIREBASE EVENT Complete level:3 / timeplayed:-20/ playType:normal", "level_complete", "level=3 timeplayed=-20 play_type=normal" },
        { "fail", "FIREBASE EVENT Fail level:3 / failcount:2/ playType:normal", "level_fail", "level=3 failcount=2 play_type=normal" },
        { "array", null, "custom", "x=#7" },
        { "reward limit", null, "ads_reward_time_limit", "second=#12.5" },
        { "inter limit", null, "ad_inter_time_limit", "second=#30" },
        { "open limit", null, "ad_open_time_limit", "second=#0.25" },
        { "open app", null, "open_app", "" },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Each_report_sends_one_event_with_its_parameters_and_writes_its_line(string operation, string? line, string name, string parameters)
    {
        // a decimal-comma culture changes none of the texts
        using var culture = new CultureScope("sv-SE");
        // Drops the lines written during start-up, so the ones read below come from this report.
        host.LogSink.Clear();
        Report(operation);

        // Fails on no event as well as on two, and hands back the one found.
        var sent = Assert.Single(host.Engine.Services.Get<AnalyticsService>().Events);
        Assert.Equal(name, sent.Name);
        // Joining in sent order makes the order of parameters count too. An event without
        // parameters gives an empty text, as the "plain" and "open app" rows expect.
        Assert.Equal(parameters, string.Join(" ", sent.Parameters.Select(Describe)));
        // Lines with another prefix are ignored, so a null in the table means that no line
        // starting with FIREBASE was written, not that the log is empty.
        var lines = host.LogSink.Entries.Select(e => e.Message).Where(m => m.StartsWith("FIREBASE", StringComparison.Ordinal)).ToList();
        Assert.Equal(line is null ? [] : [line], lines);
    }

    [Fact]
    public void The_empty_complete_report_does_nothing()
    {
        host.LogSink.Clear();
        // Picks the overload with a single text argument; the "complete" row in the table uses the
        // one with level, time and play type, which does send an event.
        firebase.LogEventComplete("3");
        Assert.Empty(host.Engine.Services.Get<AnalyticsService>().Events);
        Assert.Empty(host.LogSink.Entries);
    }

    [Fact]
    public void Available_dependencies_switch_collection_on_and_start_the_remote_configuration()
    {
        // The check must still be open after the constructor's frame and after another 0.4
        // seconds, which proves that the answer arrives late and not during start-up.
        Assert.False(firebase.DependenciesChecked);
        host.RunSeconds(0.4);
        Assert.False(firebase.DependenciesChecked);
        // Waits for the remote configuration and not just for DependenciesChecked, because the
        // asserts below describe the state once the whole start has run.
        host.RunUntilAnswered(() => firebase.RemoteConfig is not null, "the remote configuration start");

        Assert.Equal(DependencyStatus.Available, firebase.dependencyStatus);
        Assert.True(host.Engine.Services.Get<AnalyticsService>().CollectionEnabled);
        Assert.Equal("Google", host.Engine.Services.Get<AnalyticsService>().UserProperty(HandleFireBase.SignUpMethodProperty));
        host.AssertNoErrors();
    }

    [Fact]
    public void Missing_dependencies_are_logged_and_events_still_go_out_but_no_remote_configuration_starts()
    {
        // Setting the answer after the component's first frame still works, because the check has
        // not been answered by then.
        host.Engine.Services.Get<AnalyticsService>().DependencyCheckAnswer = DependencyStatus.UnavailableMissing;
        host.RunUntilAnswered(() => firebase.DependenciesChecked, "the dependency check");
        // Leaves time for a remote configuration to start by mistake; without the wait, the null
        // check below could pass too early.
        host.RunSeconds(0.5);

        Assert.True(host.LogSink.Contains("Could not resolve all Firebase dependencies: UnavailableMissing"));
        Assert.Null(firebase.RemoteConfig);
        Assert.False(host.Engine.Services.Get<AnalyticsService>().CollectionEnabled);
        firebase.LogAppOpen();
        firebase.LogEventWithParameterString("start_level", "Level", "3");
        // The list holds exactly the two reports made above, so a failed check neither blocks them
        // nor adds an event of its own.
        Assert.Equal(["open_app", "start_level"], host.Engine.Services.Get<AnalyticsService>().Events.Select(e => e.Name));
    }

    [Fact]
    public void Two_games_side_by_side_each_keep_their_own_events()
    {
        using var other = GameTestHost.Create();
        // The engine is passed explicitly so that the component belongs to the second host, whose
        // services then receive its events.
        var otherFirebase = new GameObject(other.Engine, "Analytics").AddComponent<HandleFireBase>();
        var otherAppsflyer = new GameObject(other.Engine, "Attribution").AddComponent<HandleAppsflyer>();

        // No frame runs on the second host before its reports, so the wrappers have to find their
        // services without one.
        firebase.LogAppOpen();
        otherFirebase.LogEventWithString("ad_inter_load");
        otherAppsflyer.LogEventWithName(HandleAppsflyer.AF_INTERS_DISPLAYED);

        Assert.Equal(["open_app"], host.Engine.Services.Get<AnalyticsService>().Events.Select(e => e.Name));
        Assert.Equal(["ad_inter_load"], other.Engine.Services.Get<AnalyticsService>().Events.Select(e => e.Name));
        // The first host's attribution list must stay empty although the second host's wrapper has
        // just reported; a list shared between the two would show up here.
        Assert.Empty(host.Engine.Services.Get<AttributionService>().Events);
        Assert.Single(other.Engine.Services.Get<AttributionService>().Events);
    }

    [Fact]
    public void Attribution_reports_carry_their_values_in_order_and_log_their_lines()
    {
        host.LogSink.Clear();
        appsflyer.LogEventWithName(HandleAppsflyer.AF_INTERS_DISPLAYED);
        // An empty game type leaves the game_type value out of the event, yet the log line still
        // ends with "gameType:". The next call, with "race", shows both forms filled in.
        appsflyer.LogEventTutorial("1", "7", "");
        appsflyer.LogEventTutorial("1", "7", "race");
        appsflyer.LogEventLevelAchieved("race", "3", "90");
        // This call appears among the expected log lines but not among the events.
        // LogEventWithParam below is the opposite: it yields the event p:k=v and no line.
        appsflyer.LogEventAchievementUnlock("cup", "3");
        appsflyer.LogEventWithParam("p", new AppsflyerParams("k", "v"));
        appsflyer.LogAdRevenue("AppLovin", 0.0125, "USD", new Dictionary<string, string> { ["ad_format"] = "INTER", ["ad_unit_name"] = "unit" });

        Assert.Equal(
            [
                "af_inters_displayed:",
                "af_tutorial_completion:af_success=1,af_tutorial_id=7",
                "af_tutorial_completion:af_success=1,af_tutorial_id=7,game_type=race",
                "af_level_achieved_mini:af_level=3,af_score=90,af_game_type=race",
                "p:k=v",
            ],
            host.Engine.Services.Get<AttributionService>().Events.Select(e => e.Name + ":" + string.Join(",", e.Values.Select(v => v.Key + "=" + v.Value))));
        // Paid impressions are kept in a list apart from the events, which is why the seven calls
        // above give five events and one revenue entry.
        var paid = Assert.Single(host.Engine.Services.Get<AttributionService>().AdRevenue);
        // Comparing tuples checks the five fields in one assert. The mediation network is not an
        // argument of the call, so the wrapper supplies it.
        Assert.Equal(("AppLovin", MediationNetwork.ApplovinMax, 0.0125, "USD", "INTER"), (paid.MonetizationNetwork, paid.Mediation, paid.Revenue, paid.Currency, paid.Values["ad_format"]));
        Assert.Equal(
            [
                "Appsflyer EVENT af_inters_displayed",
                "Appsflyer EVENT LogEventTutorial: af_success1 / af_tutorial_id:7 / gameType:",
                "Appsflyer EVENT LogEventTutorial: af_success1 / af_tutorial_id:7 / gameType:race",
                "Appsflyer EVENT LogEventLevelAchieved: af_game_typerace / af_level:3 / af_score:90",
                "Appsflyer EVENT LogEventAchievementUnlock: content_id:cup / af_level:3",
            ],
            host.LogSink.Entries.Select(e => e.Message));
        // The parameterless form must give empty texts and not nulls.
        var empty = new AppsflyerParams();
        Assert.Equal(("", ""), (empty.Key, empty.Value));
    }

    /// <summary>
    /// Turns a table key into one call with fixed arguments, which must agree with the values
    /// written in that row of Reports. For example "checkpoint" calls LogCheckPoint(3, 2), and the
    /// row expects level=3 and current_CheckPoint=2.
    /// </summary>
    private void Report(string operation)
    {
        switch (operation)
        {
            case "start": firebase.LogEventWithParameterString("start_level", "Level", "3"); break;
            case "win": firebase.LogEventWithParameterString("win_level", "Map", "3", "TimeWin", "41.5"); break;
            case "three": firebase.LogEventWithParameterString("e3", "a", "1", "b", "2", "c", "3"); break;
            case "four": firebase.LogEventWithParameterString("e4", "a", "1", "b", "2", "c", "3", "d", "4"); break;
            case "checkpoint": firebase.LogCheckPoint(3, 2); break;
            case "plain": firebase.LogEventWithString(HandleFireBase.AD_INTER_LOAD); break;
            case "complete": firebase.LogEventComplete(3, -20, "normal"); break;
            case "fail": firebase.LogEventFail(3, 2, "normal"); break;
            case "array": firebase.LogEventWithParameterArray("custom", [new("x", 7L)]); break;
            case "reward limit": firebase.LogRewardTimeLimit(12.5); break;
            case "inter limit": firebase.LogInterTimeLimit(30); break;
            case "open limit": firebase.LogAOATimeLimit(0.25); break;
            case "open app": firebase.LogAppOpen(); break;
            // An unknown key throws, so a misspelt row fails with a clear cause and not with a
            // missing event.
            default: throw new ArgumentOutOfRangeException(nameof(operation));
        }
    }

    /// <summary>
    /// Writes text as it is and marks double and long with #, using the invariant culture so that
    /// 12.5 does not become 12,5 under the Swedish culture of the theory. Another type gives its
    /// name: an int 7 would read x=?Int32 and fail against x=#7.
    /// </summary>
    private static string Describe(KeyValuePair<string, object> parameter) => parameter.Value switch
    {
        string text => parameter.Key + "=" + text,
        double number => parameter.Key + "=#" + number.ToString(System.Globalization.CultureInfo.InvariantCulture),
        long number => parameter.Key + "=#" + number.ToString(System.Globalization.CultureInfo.InvariantCulture),
        var other => parameter.Key + "=?" + other.GetType().Name,
    };
}
