namespace PedalRush.Standins;

/// <summary>A failure a test scripts for a stand-in's next call of one kind; taking it clears it. Any thread.</summary>
internal sealed class ScriptedFailure
{
    private string? error;

    public void Set(string message) => Volatile.Write(ref error, message);

    public string? Take() => Interlocked.Exchange(ref error, null);
}
