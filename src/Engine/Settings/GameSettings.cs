using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace PedalRush.Engine.Settings;

/// <summary>
/// The values the game calls settings (store key, time-service address, ad unit ids, ...), read from the
/// settings file shipped with the game: a flat JSON object of string keys to string values.
/// </summary>
/// <remarks>
/// An environment variable overrides a key: <c>PEDALRUSH_</c> + the key in upper case with every character
/// that is not an ASCII letter or digit turned into <c>_</c> ("SecureStoreKey" is <c>PEDALRUSH_SECURESTOREKEY</c>).
/// An empty variable counts as unset. Some values are secrets: nothing here logs a value or shows one in
/// <see cref="ToString"/> or an exception.
/// </remarks>
public sealed class GameSettings
{
    public const string EnvironmentPrefix = "PEDALRUSH_";

    private readonly IReadOnlyDictionary<string, string> values;
    private readonly Func<string, string?> environment;

    private GameSettings(IReadOnlyDictionary<string, string> values, Func<string, string?> environment)
    {
        this.values = values;
        this.environment = environment;
    }

    /// <summary>
    /// Reads the settings file. A missing file gives empty settings and a warning; a file that is not a flat
    /// object of strings gives empty settings and an error. Either way environment overrides still apply.
    /// </summary>
    /// <param name="environment">Looks up an environment variable; the process environment when null.</param>
    public static GameSettings Load(string path, Log log, Func<string, string?>? environment = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        environment ??= Environment.GetEnvironmentVariable;

        var empty = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            log.Warning($"Settings file {path} not found; only environment overrides apply.");
            return new GameSettings(empty, environment);
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings file {path} could not be read ({e.GetType().Name}); only environment overrides apply.");
            return new GameSettings(empty, environment);
        }

        if (!TryParse(bytes, out var parsed, out string problem))
        {
            log.Error($"Settings file {path} is not usable ({problem}); only environment overrides apply.");
            return new GameSettings(empty, environment);
        }

        return new GameSettings(parsed, environment);
    }

    /// <summary>Settings from fixed values, with no environment overrides.</summary>
    public static GameSettings FromValues(IReadOnlyDictionary<string, string> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        return new GameSettings(new Dictionary<string, string>(values, StringComparer.Ordinal), _ => null);
    }

    /// <summary>The environment variable that overrides <paramref name="key"/>.</summary>
    public static string EnvironmentVariableName(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return string.Create(EnvironmentPrefix.Length + key.Length, key, static (span, k) =>
        {
            EnvironmentPrefix.AsSpan().CopyTo(span);
            for (int i = 0; i < k.Length; i++)
            {
                char c = k[i];
                span[EnvironmentPrefix.Length + i] = char.IsAsciiLetterOrDigit(c) ? char.ToUpperInvariant(c) : '_';
            }
        });
    }

    /// <summary>The value of the key (environment first, then the file), or null.</summary>
    public string? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        string? overridden = environment(EnvironmentVariableName(key));
        if (!string.IsNullOrEmpty(overridden))
        {
            return overridden;
        }

        return values.TryGetValue(key, out string? value) ? value : null;
    }

    public bool TryGet(string key, [MaybeNullWhen(false)] out string value)
    {
        value = Get(key);
        return value is not null;
    }

    /// <summary>The value of the key; missing or empty is a configuration fault.</summary>
    /// <exception cref="InvalidOperationException">The key has no value; the message names the key only.</exception>
    public string Require(string key)
    {
        string? value = Get(key);
        if (string.IsNullOrEmpty(value))
        {
            throw new InvalidOperationException(
                $"Setting '{key}' is missing: add it to the settings file or set {EnvironmentVariableName(key)}.");
        }

        return value;
    }

    /// <summary>Counts the file's keys; never lists values.</summary>
    public override string ToString() => $"GameSettings ({values.Count} keys from the file)";

    private static bool TryParse(byte[] bytes, out Dictionary<string, string> parsed, out string problem)
    {
        parsed = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is not an object";
                return false;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    problem = $"the value of '{property.Name}' is not a string";
                    return false;
                }

                parsed[property.Name] = property.Value.GetString()!;
            }
        }
        catch (JsonException e)
        {
            // the message can quote the text around the fault, which may be a secret: give only the place
            problem = $"not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}";
            return false;
        }

        problem = "";
        return true;
    }
}
