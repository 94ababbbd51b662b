namespace PedalRush.Standins.RemoteConfig;

/// <summary>A source for tests: every fetch answers the given document, or fails, from a worker thread.</summary>
public sealed class ScriptedRemoteConfigSource : IRemoteConfigSource
{
    private readonly string? document;
    private readonly string? error;

    private ScriptedRemoteConfigSource(string? document, string? error)
    {
        this.document = document;
        this.error = error;
    }

    public int Fetches { get; private set; }

    public static ScriptedRemoteConfigSource Answering(string document) => new(document, null);

    public static ScriptedRemoteConfigSource Failing(string error) => new(null, error);

    public void Fetch(Action<string?, string?> done)
    {
        Fetches++;
        _ = Task.Run(() => done(document, error));
    }
}
