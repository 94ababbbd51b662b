namespace PedalRush.Engine.Diagnostics;

/// <summary>Keeps every line so tests can read what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    // room for a long run up front, so a line logged mid-race does not grow the list
    private readonly List<LogEntry> entries = new(4096);
    private readonly object gate = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) { return entries.ToArray(); } }
    }

    public void Write(in LogEntry entry)
    {
        lock (gate) { entries.Add(entry); }
    }

    public bool Contains(string message) => Entries.Any(e => e.Message == message);

    public int Count(string message) => Entries.Count(e => e.Message == message);

    public void Clear()
    {
        lock (gate) { entries.Clear(); }
    }
}
