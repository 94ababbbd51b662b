/*
 * Checks how a remote configuration document becomes the ten static values in FirebaseRemoteData.
 * A HandleFireBase component fetches the document, from a scripted source or over HTTP from a
 * loopback server, and copies what it can; the tests wait for RemoteConfigEnded and compare the
 * result as one line of text from Values. Two starting points matter: the built-in values, which
 * stay when the fetch fails, and the registered defaults, which a successful fetch supplies for
 * absent keys. The values are static, so they are reset before and after each test.
 */
using PedalRush.Engine;
using PedalRush.Engine.Net;
using PedalRush.Engine.Settings;
using PedalRush.Engine.Testing;
using PedalRush.Game.Services;
using PedalRush.Game.Tests.Core;
using PedalRush.Standins.RemoteConfig;

namespace PedalRush.Game.Tests.Services;

public sealed class RemoteConfigTests : IDisposable
{
    // the ten values in the order of the copy pass
    private const string BuiltIn = "30 40 True 30 False 1 False 3 False 12";
    /// <summary>
    /// A document without keys still runs the copy pass, which brings in the registered defaults.
    /// They differ from the built-in values in three places: the third turns False, the sixth
    /// becomes 2 and the ninth True.
    /// </summary>
    private const string NoKeySet = "30 40 False 30 False 2 False 3 True 12";

    /// <summary>
    /// Another test class may have left its own values behind, so the reset comes before each test
    /// as well as after it.
    /// </summary>
    public RemoteConfigTests() => FirebaseRemoteData.ResetToBuiltIn();

    public void Dispose() => FirebaseRemoteData.ResetToBuiltIn();

    /// <summary>
    /// Spaces, a sign and any letter case are accepted: " 45 " gives 45, "+7" gives 7, " tRUe "
    /// gives True. "1,000" leaves the sixth value at its built-in 1, where an absent key would give
    /// 2, and 99999999999 is too large for an int. An array or a null in place of a value ends on
    /// the registered default: the sixth is 2 and the third False.
    /// </summary>
    public static TheoryData<string?, string> Documents() => new()
    {
        // null: the fetch fails, as offline
        { null, BuiltIn },
        { "{}", NoKeySet },
        { "not json", BuiltIn },
        { """{"inter_ad_capping_time":" 45 "}""", "45 40 False 30 False 2 False 3 True 12" },
        { """{"inter_ad_capping_time":"abc","open_ad_capping_time":"20"}""", "30 40 False 20 False 2 False 3 True 12" },
        // a value that does not parse leaves the value as it was, not the registered default
        { """{"open_ad_on_off":"1","is_show_inter_on_death":"FALSE"}""", "30 40 True 30 False 2 False 3 False 12" },
        { """{"open_ad_on_off":" tRUe ","show_rate_off_country":true,"level_show_rate":5}""", "30 40 True 30 True 5 False 3 True 12" },
        { """{"death_inter_ad_capping_time":"-5","first_level_show_ads":"+7","noti_capping_time":"6"}""", "30 -5 False 30 False 2 False 7 True 6" },
        { """{"inter_ad_capping_time":"4.5","level_show_rate":"1,000","noti_capping_time":"99999999999"}""", "30 40 False 30 False 1 False 3 True 12" },
        // values of the wrong shape are values that do not parse: the good keys beside them are copied
        { """{"inter_ad_capping_time":{"a":"1"},"open_ad_capping_time":"20","level_show_rate":[5],"open_ad_on_off":null}""", "30 40 False 20 False 2 False 3 True 12" },
        // no spacing, or a negative one, keeps the built-in 12 hours
        { """{"noti_capping_time":"0"}""", NoKeySet },
        { """{"noti_capping_time":"-3"}""", NoKeySet },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void The_copy_pass_takes_what_parses_and_keeps_the_rest(string? document, string expected)
    {
        // a culture with a comma for decimals and its own minus sign reads nothing differently
        using var culture = new CultureScope("sv-SE");
        using var host = new TestHost().WithStandins();
        var firebase = new GameObject("Analytics").AddComponent<HandleFireBase>();
        // Assigned before the first frame, so the component uses this source instead of making its
        // own. Answers are handed over through the main thread's Post.
        firebase.RemoteConfig = new RemoteConfigService(
            document is null ? ScriptedRemoteConfigSource.Failing("offline") : ScriptedRemoteConfigSource.Answering(document),
            host.Engine.MainThread.Post);

        // readers see the built-in values until the pass has run
        host.RunSeconds(0.4);
        // Time has passed but nothing may have changed yet, not even to the registered defaults.
        Assert.Equal(BuiltIn, Values());
        host.RunUntilAnswered(() => firebase.RemoteConfigEnded, "the remote configuration");

        Assert.Equal(expected, Values());
        // Only the documents that are JSON objects count as copied; the failed fetch and "not
        // json" do not.
        Assert.Equal(document is not null && document.StartsWith('{'), firebase.RemoteValuesCopied);
        host.AssertNoErrors();
    }

    public static TheoryData<string> Unreadable() =>
    [
        "a lone surrogate in a value", "a lone surrogate in a key", "an array", "a text", "null", "truncated", "invalid UTF-8",
    ];

    /// <summary>Documents that cannot be read whole end as failed fetches, offline's built-in values kept.</summary>
    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_document_that_cannot_be_read_whole_is_a_failed_fetch(string damage)
    {
        // Both keys are readable and differ from the built-in values (45 against 30, false against
        // True), so even a partial copy would show.
        const string good = "\"inter_ad_capping_time\":\"45\",\"open_ad_on_off\":\"false\"";
        // The doubled backslash keeps the escape in the JSON text, so the lone surrogate appears
        // only when the JSON is decoded. Invalid UTF-8 cannot be written as a string, so that case
        // takes the last arm and its bytes are put together below.
        string document = damage switch
        {
            "a lone surrogate in a value" => "{" + good + ",\"level_show_rate\":\"\\ud800\"}",
            "a lone surrogate in a key" => "{" + good + ",\"level\\udc00\":\"5\"}",
            "an array" => "[{" + good + "}]",
            "a text" => "\"{" + good + "}\"",
            "null" => "null",
            "truncated" => "{" + good,
            _ => "",
        };
        using var http = new LoopbackHttpServer(LoopbackHttpServer.Always(LoopbackHttpServer.Response(200, damage == "invalid UTF-8"
            ? [.. System.Text.Encoding.UTF8.GetBytes("{" + good + ",\"level_show_rate\":\""), 0xC3, 0x28, .. "\"}"u8]
            : System.Text.Encoding.UTF8.GetBytes(document))));
        // The network has to be set as reachable, because a host without this option fetches
        // nothing.
        using var host = new TestHost(new TestHostOptions
        {
            Settings = GameSettings.FromValues(new Dictionary<string, string> { [HandleFireBase.RemoteConfigUrlSetting] = http.Url("/config.json") }),
            Network = new FixedNetworkReachability(NetworkReachabilityState.ReachableViaLocalAreaNetwork),
        }).WithStandins();
        var firebase = new GameObject("Analytics").AddComponent<HandleFireBase>();
        host.RunUntilAnswered(() => firebase.RemoteConfigEnded, "the remote configuration");

        // One request was made and answered with status 200, so the failure comes from reading the
        // document and not from the connection.
        Assert.Equal((1, LastFetchStatus.Failure, false, BuiltIn), (http.Requests, firebase.RemoteConfig!.LastFetchStatus, firebase.RemoteValuesCopied, Values()));
        host.AssertNoErrors();
    }

    /// <summary>
    /// The columns are the expected ad spacing, whether values were copied, and how many requests
    /// reached the server. Both refusals must end with 0 requests.
    /// </summary>
    public static TheoryData<string, int, bool, int> Servers() => new()
    {
        // plain http leaves this machine only in tests of the refusal
        { "served", 45, true, 1 },
        { "server error", 30, false, 1 },
        { "refused", 30, false, 0 },
        { "no address", 30, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Servers))]
    public void A_launch_fetches_the_document_from_the_configured_address(string server, int interAdsTime, bool copied, int requests)
    {
        // The error answer carries a valid empty document. Were it used in spite of status 500,
        // the open ad switch would fall to its registered False and the test would fail.
        using var http = server == "server error"
            ? LoopbackHttpServer.Answering(500, "{}")
            : LoopbackHttpServer.Answering(200, """{"inter_ad_capping_time":"45","open_ad_on_off":"true"}""");
        // The refused address keeps the http scheme and port but is no longer loopback.
        string url = server switch
        {
            "refused" => http.Url("/config.json").Replace("127.0.0.1", "192.0.2.1", StringComparison.Ordinal),
            "no address" => "",
            _ => http.Url("/config.json"),
        };
        using var host = new TestHost(new TestHostOptions
        {
            Settings = GameSettings.FromValues(new Dictionary<string, string> { [HandleFireBase.RemoteConfigUrlSetting] = url }),
            Network = new FixedNetworkReachability(NetworkReachabilityState.ReachableViaLocalAreaNetwork),
        }).WithStandins();
        var firebase = new GameObject("Analytics").AddComponent<HandleFireBase>();
        // The end is signalled after a refusal or an error too, so code waiting for the
        // configuration is not held up.
        host.RunUntilAnswered(() => firebase.RemoteConfigEnded, "the remote configuration");

        Assert.Equal((interAdsTime, true, copied, requests), (FirebaseRemoteData.INTER_ADS_TIME, FirebaseRemoteData.USE_OPEN_ADS, firebase.RemoteValuesCopied, http.Requests));
        host.AssertNoErrors();
    }

    [Fact]
    public void Without_network_nothing_is_fetched()
    {
        using var http = LoopbackHttpServer.Answering(200, """{"inter_ad_capping_time":"45"}""");
        // The address is valid and the server is ready; only the Network option is left out, so
        // the missing network is what stops the fetch.
        using var host = new TestHost(new TestHostOptions
        {
            Settings = GameSettings.FromValues(new Dictionary<string, string> { [HandleFireBase.RemoteConfigUrlSetting] = http.Url("/") }),
        }).WithStandins();
        var firebase = new GameObject("Analytics").AddComponent<HandleFireBase>();
        host.RunUntilAnswered(() => firebase.RemoteConfigEnded, "the remote configuration");

        Assert.Equal((0, BuiltIn), (http.Requests, Values()));
    }

    [Fact]
    public void The_six_values_are_listed_in_the_log()
    {
        using var host = new TestHost().WithStandins();
        var firebase = new GameObject("Analytics").AddComponent<HandleFireBase>();
        // Called directly with no frame run, so the log holds nothing but these lines. They show
        // the built-in values.
        firebase.DisplayData();
        Assert.Equal(
            ["FBDT inter_ad_capping_time 30", "FBDT open_ad_on_off True", "FBDT open_ad_capping_time 30", "FBDT show_rate_off_country False", "FBDT level_show_rate 1", "FBDT inter_ad_push_click_on_off False"],
            host.LogSink.Entries.Select(e => e.Message));
    }

    /// <summary>
    /// The order must match the two constants at the top. Formatting is culture-invariant because
    /// the copy test runs under Swedish settings, where -5 would be written with a different minus
    /// sign.
    /// </summary>
    private static string Values() => string.Join(" ", new object[]
    {
        FirebaseRemoteData.INTER_ADS_TIME,
        FirebaseRemoteData.DEATH_INTER_ADS_TIME,
        FirebaseRemoteData.USE_OPEN_ADS,
        FirebaseRemoteData.OPEN_ADS_TIME,
        FirebaseRemoteData.RATE_OFF,
        FirebaseRemoteData.LEVEL_SHOW_RATE,
        FirebaseRemoteData.INTER_AD_PUSH_CLICK_ON_OFF,
        FirebaseRemoteData.FIRST_LEVEL_SHOW_ADS,
        FirebaseRemoteData.IS_SHOW_INTER_ON_DEATH,
        FirebaseRemoteData.NOTIFICATION_CAPPING_TIME,
    }.Select(v => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)));
}
