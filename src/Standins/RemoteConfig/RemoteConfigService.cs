using System.Globalization;
using System.Text.Json;

namespace PedalRush.Standins.RemoteConfig;

/// <summary>
/// Stands in for the remote configuration service: registered defaults, a fetch of a JSON object of keys to
/// texts, an activation that makes the fetched values current, and reads as text (the current value, else
/// the default, else empty text). Every operation ends on the main thread.
/// </summary>
public sealed class RemoteConfigService
{
    private readonly IRemoteConfigSource source;
    private readonly Action<Action> postToMainThread;
    private Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;

    public RemoteConfigService(IRemoteConfigSource source, Action<Action> postToMainThread)
    {
        this.source = source;
        this.postToMainThread = postToMainThread;
    }

    public LastFetchStatus LastFetchStatus { get; private set; }

    /// <summary>Why the last fetch failed; null after a success.</summary>
    public string? LastFetchError { get; private set; }

    /// <summary>Defaults as typed values: booleans are kept as "true"/"false", numbers in the invariant culture.</summary>
    public StandinOperation SetDefaultsAsync(IReadOnlyDictionary<string, object> values)
    {
        var texts = values.ToDictionary(pair => pair.Key, pair => Text(pair.Value), StringComparer.Ordinal);
        return new StandinOperation().FinishLater(postToMainThread, before: () => defaults = texts);
    }

    /// <summary>A fresh fetch (the cache expiry is taken, as every fetch here is fresh).</summary>
    public StandinOperation FetchAsync(TimeSpan cacheExpiration)
    {
        var operation = new StandinOperation();
        source.Fetch((document, error) => postToMainThread(() =>
        {
            if (error is null && !TryRead(document, out fetched, out error))
            {
                fetched = null;
            }

            LastFetchStatus = error is null ? LastFetchStatus.Success : LastFetchStatus.Failure;
            LastFetchError = error;
            operation.Finish(error);
        }));
        return operation;
    }

    /// <summary>Makes the last fetched values current; fails when there is nothing new.</summary>
    public StandinOperation ActivateAsync()
    {
        var pending = fetched;
        fetched = null;
        return new StandinOperation().FinishLater(
            postToMainThread,
            pending is null ? "nothing fetched to activate" : null,
            () =>
            {
                if (pending is not null)
                {
                    active = pending;
                }
            });
    }

    public string GetString(string key) =>
        active.TryGetValue(key, out string? value) || defaults.TryGetValue(key, out value) ? value : "";

    private static string Text(object value) => value switch
    {
        bool flag => flag ? "true" : "false",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    /// <summary>
    /// A JSON object; a text value as it stands, a number or boolean as written, null as no value. Anything
    /// that keeps the document from being read whole fails the fetch: no value of it is taken.
    /// </summary>
    private static bool TryRead(string? document, out Dictionary<string, string>? values, out string? error)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var json = JsonDocument.Parse(document ?? "");
            if (json.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the remote configuration is not a JSON object";
                return false;
            }

            foreach (var property in json.RootElement.EnumerateObject())
            {
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[property.Name] = property.Value.GetString()!;
                        break;
                    case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False:
                        values[property.Name] = property.Value.GetRawText();
                        break;
                }
            }
        }
        catch (JsonException e)
        {
            error = $"the remote configuration is not valid JSON (line {e.LineNumber + 1})";
            return false;
        }
        catch (InvalidOperationException)
        {
            // a name or a text with an escape that is no text (a lone surrogate such as \ud800) fails only when read
            error = "the remote configuration holds a text that is not valid";
            return false;
        }

        error = null;
        return true;
    }
}
