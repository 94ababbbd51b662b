namespace PedalRush.Standins;

/// <summary>The journal a stand-in service appends to, if any, and the clock that times its lines. Callers hold their own lock.</summary>
internal sealed class JournalSlot
{
    private EventJournal? journal;
    // a service handed no clock times its lines by the device's
#pragma warning disable RS0030
    private static readonly TimeProvider DeviceClock = TimeProvider.System;
#pragma warning restore RS0030

    private TimeProvider clock = DeviceClock;

    public EventJournal? Journal => journal;

    /// <summary>Replaces the journal (closing the one it replaces).</summary>
    public void Use(EventJournal? events, TimeProvider? wallClock)
    {
        if (!ReferenceEquals(journal, events))
        {
            journal?.Dispose();
        }

        journal = events;
        clock = wallClock ?? DeviceClock;
    }

    public void Append(string name, ReadOnlySpan<KeyValuePair<string, object>> parameters) => journal?.Append(clock.GetUtcNow(), name, parameters);
}
