/*
 * Checks HttpTextRequest against a small server on the loopback address: the text it returns, its
 * failures, its size and time limits, and which addresses it may contact. The request hands its
 * completion to TestMainThread.Post, and it takes effect only when the test thread runs that queue
 * in RunUntilDone. A test that looks at the state before completion therefore starts the request
 * itself, while the others use Run, which returns a finished one.
 */
using PedalRush.Engine.Testing;
using System.Diagnostics;
using PedalRush.Engine.Net;

namespace PedalRush.Engine.Tests.Net;

public sealed class HttpTextRequestTests
{
    /// <summary>
    /// Bounds how long a test waits for completion. It is separate from the request's own timeout
    /// and must stay longer than the ones under test.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    private readonly TestMainThread main = new();

    private HttpTextRequest Run(string url, TimeSpan? timeout = null, int maxBytes = 64 * 1024, HttpMessageHandler? handler = null)
    {
        var request = HttpTextRequest.Get(url, main.Post, timeout, maxBytes, handler);
        main.RunUntilDone(request, Limit);
        return request;
    }

    [Fact]
    public void A_text_arrives_and_completes_on_the_main_thread()
    {
        // The body begins with a byte order mark, which must be missing from Text, while the
        // letters outside ASCII must come through unchanged.
        using var server = new LoopbackHttpServer(LoopbackHttpServer.Always(LoopbackHttpServer.Response(200, "\uFEFF2024-05-01T10:00:00Z ünï")));
        var request = HttpTextRequest.Get(server.Url("/now"), main.Post);
        int? completedOn = null;
        request.Completed += _ => completedOn = Environment.CurrentManagedThreadId;

        // Holds however fast the server answers, because the completion waits in the queue until
        // the test thread runs it.
        Assert.False(request.IsDone);
        main.RunUntilDone(request, Limit);

        Assert.True(request.Succeeded);
        Assert.Null(request.Error);
        Assert.Equal("2024-05-01T10:00:00Z ünï", request.Text);
        Assert.Equal(main.ThreadId, completedOn);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(503)]
    public void An_error_status_fails_with_the_code(int status)
    {
        using var server = new LoopbackHttpServer(LoopbackHttpServer.Always(LoopbackHttpServer.Response(status, "secret body")));
        var request = Run(server.Url("/"));

        Assert.False(request.Succeeded);
        Assert.Null(request.Text);
        Assert.Contains(status.ToString(System.Globalization.CultureInfo.InvariantCulture), request.Error);
    }

    [Theory]
    [InlineData(100, true, true)]
    [InlineData(101, true, false)]
    [InlineData(100, false, true)]
    [InlineData(101, false, false)]
    [InlineData(50_000, false, false)]
    public void A_body_longer_than_the_limit_fails_with_or_without_a_length_header(int length, bool withLength, bool succeeds)
    {
        // The limit is inclusive: 100 bytes pass and 101 fail. Without a length header the size is
        // not known in advance, so the limit has to be kept while the body is read.
        using var server = new LoopbackHttpServer(LoopbackHttpServer.Always(LoopbackHttpServer.Response(200, new string('a', length), withLength)));
        var request = Run(server.Url("/"), maxBytes: 100);

        Assert.Equal(succeeds, request.Succeeded);
        Assert.Equal(succeeds ? null : "response too large", request.Error);
        Assert.Equal(succeeds ? length : null, request.Text?.Length);
    }

    [Fact]
    public void A_server_that_does_not_answer_times_out()
    {
        using var server = new LoopbackHttpServer((_, _, cancel) => Task.Delay(Timeout.Infinite, cancel));
        var clock = Stopwatch.StartNew();
        var request = Run(server.Url("/"), timeout: TimeSpan.FromMilliseconds(300));

        Assert.False(request.Succeeded);
        Assert.Contains("timed out", request.Error);
        // The lower bound leaves 50 ms for timer inaccuracy below the 300 ms asked for; the upper
        // one stays under Limit.
        Assert.InRange(clock.Elapsed, TimeSpan.FromMilliseconds(250), TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void A_refused_connection_is_an_error()
    {
        int port;
        // Takes a port that was just in use and closes its server, so that nothing is expected to
        // listen there.
        using (var probe = new LoopbackHttpServer(LoopbackHttpServer.Always([])))
        {
            port = probe.Port;
        }

        var request = Run($"http://127.0.0.1:{port}/");
        Assert.False(request.Succeeded);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    [Theory]
    [InlineData("http://example.com/time")]
    [InlineData("http://10.0.0.1/")]
    [InlineData("http://192.168.1.1:8080/")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("file:///etc/hostname")]
    [InlineData("not an address")]
    public void A_forbidden_address_fails_at_once_without_a_request(string url)
    {
        var handler = new RecordingHandler();
        var request = HttpTextRequest.Get(url, main.Post, handler: handler);

        Assert.NotNull(request.Error);
        Assert.Contains("refused", request.Error);
        // The error is known at once, yet the request is not done until the queue runs, so a
        // refusal reaches callers by the same route as any other result.
        Assert.False(request.IsDone);
        main.RunUntilDone(request, Limit);
        Assert.False(request.Succeeded);
        Assert.Equal(0, handler.Calls);
    }

    [Theory]
    [InlineData("/final", true)]
    [InlineData("http://example.com/final", false)]
    public void Redirects_are_followed_only_to_allowed_addresses(string location, bool succeeds)
    {
        // One server plays both parts: "/final" answers with the text and every other path
        // redirects to the given location.
        using var server = new LoopbackHttpServer((path, stream, cancel) => stream.WriteAsync(
            path == "/final"
                ? LoopbackHttpServer.Response(200, "arrived")
                : LoopbackHttpServer.Response(302, "", headers: $"Location: {location}\r\n"),
            cancel).AsTask());
        var request = Run(server.Url("/start"));

        Assert.Equal(succeeds, request.Succeeded);
        Assert.Equal(succeeds ? "arrived" : null, request.Text);
        // Two requests mean the redirect was followed back to this server; one means it stopped
        // after the first answer.
        Assert.Equal(succeeds ? 2 : 1, server.Requests);
    }

    [Theory]
    [InlineData("https://time.example.com/now", true)]
    [InlineData("http://127.0.0.1:8080/", true)]
    [InlineData("http://127.45.6.7/", true)]
    [InlineData("http://localhost/", true)]
    [InlineData("http://LOCALHOST:99/", true)]
    [InlineData("http://[::1]:8080/", true)]
    [InlineData("http://example.com/", false)]
    [InlineData("http://127.0.0.1.example.com/", false)]
    [InlineData("http://localhost.example.com/", false)]
    [InlineData("http://0.0.0.0/", false)]
    [InlineData("http://[::ffff:10.0.0.1]/", false)]
    [InlineData("ws://127.0.0.1/", false)]
    public void Plain_http_is_allowed_to_loopback_hosts_only(string url, bool allowed)
    {
        Assert.Equal(allowed, HttpTextRequest.IsAllowed(new Uri(url)));
    }

    private sealed class RecordingHandler : HttpMessageHandler
    {
        private int calls;

        public int Calls => Volatile.Read(ref calls);

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Counted before the throw, so an attempt to send shows in Calls even if the request
            // turns the exception into an error. The interlocked update matters because sending
            // may run on another thread.
            Interlocked.Increment(ref calls);
            throw new InvalidOperationException("no request may be sent");
        }
    }
}
