using PedalRush.Engine.Storage;

namespace PedalRush.Engine.Tests.Storage;

/// <summary>The real disk with faults on demand: reads, writes or moves that fail, and writes that stall until let go.</summary>
internal sealed class FaultyDisk : PreferenceDisk
{
    private readonly ManualResetEventSlim writesOpen = new(initialState: true);
    private int writes;

    public Func<string, Exception?> ReadFault { get; set; } = _ => null;

    public Func<string, Exception?> WriteFault { get; set; } = _ => null;

    public Func<string, Exception?> MoveFault { get; set; } = _ => null;

    /// <summary>Temporary files written so far (attempts included).</summary>
    public int Writes => Volatile.Read(ref writes);

    /// <summary>Every write waits until <see cref="OpenWrites"/>.</summary>
    public void StallWrites() => writesOpen.Reset();

    public void OpenWrites() => writesOpen.Set();

    public override byte[] Read(string path) => ReadFault(path) is { } e ? throw e : base.Read(path);

    public override void WriteNew(string path, byte[] bytes)
    {
        Interlocked.Increment(ref writes);
        writesOpen.Wait();
        if (WriteFault(path) is { } e)
        {
            throw e;
        }

        base.WriteNew(path, bytes);
    }

    public override void Move(string from, string to, bool overwrite)
    {
        if (MoveFault(from) is { } e)
        {
            throw e;
        }

        base.Move(from, to, overwrite);
    }
}
