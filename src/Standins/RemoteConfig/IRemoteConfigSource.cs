namespace PedalRush.Standins.RemoteConfig;

/// <summary>Where the remote configuration service fetches its document from.</summary>
public interface IRemoteConfigSource
{
    /// <summary>Fetches the document; <paramref name="done"/> gets its text or an error, on any thread.</summary>
    void Fetch(Action<string?, string?> done);
}
