namespace PedalRush.Game.Services;

/// <summary>
/// Log lines built from a few texts, kept once built: an event reported again and again with the same texts (a
/// failed load retried every minute, say) logs the same string without building it anew. Texts that keep
/// changing fill it up to a bound, after which their lines are built each time as before.
/// </summary>
internal sealed class RepeatedLines
{
    private const int Limit = 256;

    private readonly Dictionary<(string?, string?, string?, string?, string?), string> lines = new();

    /// <summary>The line for these texts, built by <paramref name="build"/> the first time.</summary>
    public string Of<TState>(
        (string? A, string? B, string? C, string? D, string? E) texts, TState state, Func<TState, string> build)
    {
        if (lines.TryGetValue(texts, out string? line))
        {
            return line;
        }

        line = build(state);
        if (lines.Count < Limit)
        {
            lines.Add(texts, line);
        }

        return line;
    }
}
