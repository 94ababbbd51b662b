namespace PedalRush.Standins;

/// <summary>The journal a stand-in service appends to, if any, and the clock that times its lines. Callers hold their own lock.</summary>
internal sealed class JournalSlot
{
    private EventJournal? journal;
    private TimeProvider clock = TimeProvider.System;

    public EventJournal? Journal => journal;

    /// <summary>Replaces the journal (closing the one it replaces).</summary>
    public void Use(EventJournal? events, TimeProvider? wallClock)
    {
        if (!ReferenceEquals(journal, events))
        {
            journal?.Dispose();
        }

        journal = events;
        clock = wallClock ?? TimeProvider.System;
    }

    public void Append(string name, ReadOnlySpan<KeyValuePair<string, object>> parameters) => journal?.Append(clock.GetUtcNow(), name, parameters);
}
