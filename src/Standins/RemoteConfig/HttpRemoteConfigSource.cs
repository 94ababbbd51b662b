namespace PedalRush.Standins.RemoteConfig;

/// <summary>
/// Fetches the document with one HTTP GET under the engine's rules (https, or http to this machine; 10 s;
/// 64 KB; valid text only). No address or no network fails at once, as an offline device does.
/// </summary>
public sealed class HttpRemoteConfigSource : IRemoteConfigSource
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    public const int MaxBytes = 64 * 1024;

    private readonly string? url;
    private readonly INetworkReachability network;
    private readonly Action<Action> postToMainThread;

    public HttpRemoteConfigSource(string? url, INetworkReachability network, Action<Action> postToMainThread)
    {
        this.url = url;
        this.network = network;
        this.postToMainThread = postToMainThread;
    }

    public void Fetch(Action<string?, string?> done)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            done(null, "offline: no remote configuration address");
            return;
        }

        if (network.State == NetworkReachabilityState.NotReachable)
        {
            done(null, "offline: no network");
            return;
        }

        // a document with bytes that are not text is a failed fetch, not one with some values replaced
        var request = HttpTextRequest.Get(url, postToMainThread, Timeout, MaxBytes, strictText: true);
        request.Completed += _ => done(request.Text, request.Error);
    }
}
