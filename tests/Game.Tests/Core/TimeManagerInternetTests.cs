/*
 * Checks the clock that asks a web address for the time and falls back to the device time when the
 * answer is of no use. Each request goes to a loopback server with a canned answer, while the
 * device time and the network state are faked through the host's options. Ask adds the clock,
 * starts the request and runs frames until FinishedChecking is set; only then is RealDateTime
 * compared. The last two tests drive the clock by hand, to look at it before it has finished.
 */
using System.Diagnostics;
using Microsoft.Extensions.Time.Testing;
using PedalRush.Engine;
using PedalRush.Engine.Net;
using PedalRush.Engine.Settings;
using PedalRush.Engine.Testing;
using PedalRush.Game.Core;

namespace PedalRush.Game.Tests.Core;

public sealed class TimeManagerInternetTests
{
    /// <summary>
    /// Lies on a different day from the dates in the answers, so the result shows which source was
    /// used.
    /// </summary>
    private static readonly DateTime DeviceTime = new(2030, 1, 2, 3, 4, 5);

    /// <summary>
    /// The host holds this same object, so a test can change State while the clock is waiting.
    /// </summary>
    private readonly FixedNetworkReachability network = new(NetworkReachabilityState.ReachableViaLocalAreaNetwork);

    private TestHost Host(string url) => new(new TestHostOptions
    {
        Settings = GameSettings.FromValues(new Dictionary<string, string> { [TimeManager_Internet.UrlSetting] = url }),
        Network = network,
        WallClock = new FakeTimeProvider(new DateTimeOffset(DeviceTime, TimeSpan.Zero)),
    });

    /// <summary>The answer arrives on the thread pool in real time, so frames run until it has been handled.</summary>
    private static void RunUntilFinished(TestHost host, TimeManager_Internet clock)
    {
        // Measures real time because the answer comes over a real socket and the host's wall clock
        // is a fake. The limit turns a clock that never finishes into a failure instead of a hang.
        var watch = Stopwatch.StartNew();
        while (!clock.FinishedChecking)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(15), "the clock did not finish");
            host.RunFrame();
            // Gives the thread pool a moment to deliver the answer between frames.
            Thread.Sleep(1);
        }
    }

    private static TimeManager_Internet Ask(TestHost host)
    {
        var clock = new GameObject("clock").AddComponent<TimeManager_Internet>();
        clock.StartGettingDateTimeFromInternet();
        RunUntilFinished(host, clock);
        return clock;
    }

    /// <summary>
    /// A full date and time is taken as written. A time alone keeps the device date: 08:30:15
    /// becomes 2030-01-02 08:30:15. From JSON only the datetime field counts, in either letter case
    /// shown and wherever it stands. Its offset is not applied, so 08:30:15+02:00 stays 08:30:15,
    /// and utc_datetime is no substitute. Years 2020 to 2200 are accepted, as the four rows at the
    /// edges show; anything else leaves the device time.
    /// </summary>
    public static TheoryData<string, string, DateTime> Answers => new()
    {
        { "2024-05-01 08:30:15", "en-US", new DateTime(2024, 5, 1, 8, 30, 15) },
        { "2024-05-01 08:30:15 UTC+2", "de-DE", new DateTime(2024, 5, 1, 8, 30, 15) },
        { "2024-05-01 08:30:15", "th-TH", new DateTime(2024, 5, 1, 8, 30, 15) },
        { "2024-05-01 at 08:30:15", "en-US", new DateTime(2024, 5, 1, 8, 30, 15) },
        { "2024-05-01\n08:30:15\n", "th-TH", new DateTime(2024, 5, 1, 8, 30, 15) },
        { "2024-05-01\r\n08:30:15", "ar-SA", new DateTime(2024, 5, 1, 8, 30, 15) },
        { "the time is 08:30:15", "de-DE", new DateTime(2030, 1, 2, 8, 30, 15) },
        { "the time is 08:30:15", "th-TH", new DateTime(2030, 1, 2, 8, 30, 15) },
        { "{\"abbreviation\":\"CEST\",\"datetime\":\"2024-05-01T08:30:15.123456+02:00\",\"utc_datetime\":\"2024-05-01T06:30:15.123456+00:00\"}", "th-TH", new DateTime(2024, 5, 1, 8, 30, 15) },
        { "{\"utc_datetime\":\"2024-05-01T06:30:15.123456+00:00\",\"datetime\":\"2024-05-01T08:30:15.123456+02:00\"}", "en-US", new DateTime(2024, 5, 1, 8, 30, 15) },
        { "{\"year\":2024,\"dateTime\":\"2024-05-01T08:30:15.1234567\",\"timeZone\":\"Europe/Berlin\"}", "fa-IR", new DateTime(2024, 5, 1, 8, 30, 15) },
        { "{\"utc_datetime\":\"2024-05-01T06:30:15+00:00\"}", "en-US", DeviceTime },
        { "{\"datetime\":\"soon\",\"utc_datetime\":\"2024-05-01T06:30:15+00:00\"}", "en-US", DeviceTime },
        { "{\"datetime\":", "en-US", DeviceTime },
        { "2020-01-01 00:00:00", "en-US", new DateTime(2020, 1, 1, 0, 0, 0) },
        { "2200-12-31 23:59:59", "en-US", new DateTime(2200, 12, 31, 23, 59, 59) },
        { "2019-12-31 23:59:59", "en-US", DeviceTime },
        { "2201-01-01 00:00:00", "en-US", DeviceTime },
        { "0001-01-01 00:00:00", "en-US", DeviceTime },
        { "{\"datetime\":\"1970-01-01T00:00:00+00:00\"}", "en-US", DeviceTime },
        { "no time in here", "en-US", DeviceTime },
        { "2024-13-45 99:99:99", "en-US", DeviceTime },
        { "99:99:99", "en-US", DeviceTime },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void An_answer_gives_its_date_and_time_or_leaves_the_device_time(string answer, string culture, DateTime expected)
    {
        // Thai culture counts Buddhist years and Saudi Arabic the Hijri calendar, so parsing 2024
        // by the current culture would give another date.
        using var scope = new CultureScope(culture);
        using var server = LoopbackHttpServer.Answering(200, answer);
        using var host = Host(server.Url("/api/ip"));

        var clock = Ask(host);

        Assert.Equal(expected, clock.RealDateTime);
        // An answer that cannot be used is not an error: the request succeeded, so the device time
        // stays without an ERROR line.
        Assert.DoesNotContain(host.LogSink.Entries, e => e.Message.StartsWith("ERROR: ", StringComparison.Ordinal));
        host.AssertNoErrors();
    }

    [Fact]
    public void A_failed_request_logs_the_error_and_keeps_the_device_time()
    {
        // The body holds a usable time, so ending with the device time proves that the body of a
        // failed request is ignored.
        using var server = LoopbackHttpServer.Answering(500, "2024-05-01 08:30:15");
        using var host = Host(server.Url("/api/ip"));

        var clock = Ask(host);

        Assert.Equal(DeviceTime, clock.RealDateTime);
        Assert.Contains(host.LogSink.Entries, e => e.Message.StartsWith("ERROR: HTTP 500", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_network_the_request_waits_and_goes_out_once_it_is_back()
    {
        using var server = LoopbackHttpServer.Answering(200, "2024-05-01 08:30:15");
        using var host = Host(server.Url("/api/ip"));
        // Set before the request starts, so the clock meets a dead network from its first check.
        network.State = NetworkReachabilityState.NotReachable;
        var clock = new GameObject("clock").AddComponent<TimeManager_Internet>();
        clock.StartGettingDateTimeFromInternet();

        host.RunSeconds(2);
        Assert.False(clock.FinishedChecking);
        // The server counts requests, which shows that the clock held back and did not merely try
        // and fail.
        Assert.Equal(0, server.Requests);

        // A different kind of connection from the fixture's starting one; either is enough to let
        // the request go.
        network.State = NetworkReachabilityState.ReachableViaCarrierDataNetwork;
        RunUntilFinished(host, clock);
        Assert.Equal(new DateTime(2024, 5, 1, 8, 30, 15), clock.RealDateTime);
        // Exactly one request, so the waiting frames did not pile up attempts.
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void A_second_clock_destroys_its_object_and_the_first_stays_and_survives_loads()
    {
        // Nothing here starts a request, so the address only has to fill the setting.
        using var host = Host("https://time.invalid/");
        var first = new GameObject("first").AddComponent<TimeManager_Internet>();
        var second = new GameObject("second").AddComponent<TimeManager_Internet>();
        host.RunFrame();

        Assert.False(second.GameObject.IsAlive);
        Assert.Same(first, TimeManager_Internet.Instance);
        Assert.Same(host.Engine.Scenes.KeptAcrossLoads, first.GameObject.Scene);
        // Before any request RealDateTime already holds the device time, so FinishedChecking is
        // what tells a caller whether the check has ended.
        Assert.Equal(DeviceTime, first.RealDateTime);
        Assert.False(first.FinishedChecking);
    }
}
