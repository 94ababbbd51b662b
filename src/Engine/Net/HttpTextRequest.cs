using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace PedalRush.Engine.Net;

/// <summary>
/// One HTTP GET of a short text, as an operation a routine can wait for. The request runs on the thread
/// pool; its result is set and <see cref="AsyncOperation.Completed"/> raised on the main thread.
/// </summary>
/// <remarks>
/// Only <c>https</c> is allowed, and plain <c>http</c> to a loopback host (127.0.0.0/8, localhost, [::1]) for
/// tests; any other address fails at once without touching the network. Redirects are followed by hand, up
/// to <see cref="MaxRedirects"/>, each under the same rule.
/// </remarks>
public sealed class HttpTextRequest : AsyncOperation
{
    public const int MaxRedirects = 5;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    // one client for the whole game so connections are pooled; redirects off so every hop is checked
    private static readonly HttpClient SharedClient = new(
        new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private HttpTextRequest(string url)
    {
        Url = url;
    }

    public string Url { get; }

    /// <summary>The body on success; null otherwise.</summary>
    public string? Text { get; private set; }

    /// <summary>What went wrong; null on success.</summary>
    public string? Error { get; private set; }

    public bool Succeeded => IsDone && Error is null;

    /// <summary>Starts a GET of <paramref name="url"/>.</summary>
    /// <param name="postToMainThread">Hands the completion to the main thread (the engine's main-thread queue).</param>
    /// <param name="timeout">For the whole request, body included; 10 s when null.</param>
    /// <param name="maxBytes">A longer body fails with "response too large".</param>
    /// <param name="handler">Replaces the shared client's handler (tests); it is not disposed.</param>
    /// <param name="strictText">A body that is not valid text in its character set fails with "not valid text" instead of having its bad bytes replaced.</param>
    public static HttpTextRequest Get(
        string url,
        Action<Action> postToMainThread,
        TimeSpan? timeout = null,
        int maxBytes = 64 * 1024,
        HttpMessageHandler? handler = null,
        bool strictText = false)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(postToMainThread);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        TimeSpan limit = timeout ?? DefaultTimeout;
        if (limit <= TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(timeout), "a time-out is positive");
        }

        var request = new HttpTextRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !IsAllowed(uri))
        {
            request.Error = RefusedMessage(uri);
            postToMainThread(request.Complete);
            return request;
        }

        var client = handler is null ? SharedClient : new HttpClient(handler, disposeHandler: false) { Timeout = Timeout.InfiniteTimeSpan };
        _ = Task.Run(async () =>
        {
            var (text, error) = await FetchAsync(client, uri, limit, maxBytes, strictText).ConfigureAwait(false);
            if (!ReferenceEquals(client, SharedClient))
            {
                client.Dispose();
            }

            postToMainThread(() => request.Finish(text, error));
        });
        return request;
    }

    /// <summary>https anywhere; http only to a loopback host.</summary>
    internal static bool IsAllowed(Uri uri)
    {
        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            return true;
        }

        if (uri.Scheme != Uri.UriSchemeHttp)
        {
            return false;
        }

        // literal loopback addresses and the name localhost only, never a name that needs a lookup
        return uri.HostNameType switch
        {
            UriHostNameType.IPv4 or UriHostNameType.IPv6 => IPAddress.TryParse(uri.IdnHost, out var address) && IPAddress.IsLoopback(address),
            UriHostNameType.Dns => string.Equals(uri.IdnHost, "localhost", StringComparison.OrdinalIgnoreCase),
            _ => false,
        };
    }

    // names the scheme and host only: a query string can carry a key
    private static string RefusedMessage(Uri? uri) => uri is null
        ? "refused: not an absolute address"
        : $"refused {uri.Scheme}://{uri.Host}: only https addresses, or http to this machine, are allowed";

    private void Finish(string? text, string? error)
    {
        Text = text;
        Error = error;
        Complete();
    }

    private static async Task<(string? Text, string? Error)> FetchAsync(HttpClient client, Uri uri, TimeSpan timeout, int maxBytes, bool strictText)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            for (int hop = 0; ; hop++)
            {
                using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
                if (IsRedirect(response.StatusCode) && response.Headers.Location is Uri location)
                {
                    if (hop == MaxRedirects)
                    {
                        return (null, "too many redirects");
                    }

                    uri = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (!IsAllowed(uri))
                    {
                        return (null, "redirect " + RefusedMessage(uri));
                    }

                    continue;
                }

                if (!response.IsSuccessStatusCode)
                {
                    return (null, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd());
                }

                if (response.Content.Headers.ContentLength > maxBytes)
                {
                    return (null, "response too large");
                }

                byte[]? body = await ReadLimitedAsync(response.Content, maxBytes, cancel.Token).ConfigureAwait(false);
                if (body is null)
                {
                    return (null, "response too large");
                }

                string? decoded = Decode(body, response.Content.Headers.ContentType, strictText);
                return decoded is null ? (null, "not valid text") : (decoded, null);
            }
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return (null, $"timed out after {timeout.TotalSeconds:0.###} s");
        }
        catch (Exception e)
        {
            // whatever happens the operation must complete, or a routine waiting for it waits forever
            return (null, e.Message);
        }
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>The body, or null when it is longer than <paramref name="maxBytes"/> (which the length header may not say).</summary>
    private static async Task<byte[]?> ReadLimitedAsync(HttpContent content, int maxBytes, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[Math.Min(maxBytes, 16 * 1024)];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0)
            {
                return buffer.ToArray();
            }

            if (buffer.Length + read > maxBytes)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }
    }

    /// <summary>The body as text; null when <paramref name="strict"/> and a byte sequence is not valid in the character set.</summary>
    private static string? Decode(byte[] body, MediaTypeHeaderValue? type, bool strict)
    {
        var replaceOrFail = strict ? DecoderFallback.ExceptionFallback : DecoderFallback.ReplacementFallback;
        Encoding encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: true, throwOnInvalidBytes: strict);
        string? charset = type?.CharSet?.Trim('"');
        if (!string.IsNullOrEmpty(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset, EncoderFallback.ReplacementFallback, replaceOrFail);
            }
            catch (ArgumentException)
            {
                // an unknown charset: UTF-8 is the best guess for a text service
            }
        }

        // a byte order mark is not part of the text
        ReadOnlySpan<byte> bytes = body;
        ReadOnlySpan<byte> preamble = encoding.Preamble;
        if (!preamble.IsEmpty && bytes.StartsWith(preamble))
        {
            bytes = bytes[preamble.Length..];
        }

        try
        {
            return encoding.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }
}
