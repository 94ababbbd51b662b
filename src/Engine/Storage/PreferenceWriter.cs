using System.Diagnostics;

namespace PedalRush.Engine.Storage;

/// <summary>
/// Writes the preference store's snapshots on a pool thread, so no frame waits for the disk. Only the
/// newest snapshot handed over is written (the ones it replaces are dropped unwritten); the work ends when
/// nothing is left and the next hand-over queues it again (the writer itself is the work item, so queueing
/// it allocates nothing). A write goes to a temporary file of this process,
/// is flushed and renamed over the target; the content it replaces becomes the backup copy the same way.
/// </summary>
internal sealed class PreferenceWriter : IThreadPoolWorkItem
{
    private const string TempSuffix = ".tmp";

    // temporary names unique to this process and to each write in it
    private static long tempCounter;

    private readonly object gate = new();
    private readonly PreferenceDisk disk;
    private readonly Log log;
    private readonly string filePath;
    private readonly string backupPath;
    private readonly Queue<(string Path, byte[] Bytes)> copies = new();

    private Dictionary<string, PreferenceEntry>? pending;
    private long pendingGeneration;

    // a snapshot the writer is done with, handed back so the next hand-over fills it instead of a new one
    private Dictionary<string, PreferenceEntry>? spare;
    private readonly ManualResetEventSlim idle = new(initialState: true);
    private bool running;
    private long written;
    private volatile string? problem;

    // owned by the writing task once it runs: what the main file and the backup hold now
    private byte[]? onDisk;
    private byte[]? backupOnDisk;
    private bool failing;

    public PreferenceWriter(PreferenceDisk disk, Log log, string filePath, byte[]? onDisk, byte[]? backupOnDisk)
    {
        this.disk = disk;
        this.log = log;
        this.filePath = filePath;
        backupPath = filePath + ".bak";
        this.onDisk = onDisk;
        this.backupOnDisk = backupOnDisk;
    }

    /// <summary>The newest change count known to be on disk.</summary>
    public long Written => Interlocked.Read(ref written);

    /// <summary>Why the last write failed, in words for the player; null once a write succeeds.</summary>
    public string? Problem => problem;

    /// <summary>True while a snapshot or a copy waits or is being written.</summary>
    public bool IsBusy
    {
        get
        {
            lock (gate)
            {
                return running;
            }
        }
    }

    /// <summary>
    /// An empty snapshot to fill for <see cref="Submit"/>: one the writer no longer reads when there is one, so
    /// that handing over the store twice a second while the player trains allocates nothing.
    /// </summary>
    public Dictionary<string, PreferenceEntry> RentSnapshot()
    {
        Dictionary<string, PreferenceEntry>? snapshot;
        lock (gate)
        {
            snapshot = spare;
            spare = null;
        }

        if (snapshot is null)
        {
            return new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
        }

        snapshot.Clear();
        return snapshot;
    }

    /// <summary>Hands over the store's content as of change <paramref name="generation"/>; returns at once.</summary>
    public void Submit(long generation, Dictionary<string, PreferenceEntry> snapshot)
    {
        lock (gate)
        {
            // a snapshot still waiting was never read: it is replaced, and can be filled again
            spare ??= pending;
            pending = snapshot;
            pendingGeneration = generation;
            StartIfIdle();
        }
    }

    /// <summary>Writes the bytes as a new file at <paramref name="path"/>, before the next snapshot.</summary>
    public void KeepCopy(string path, byte[] bytes)
    {
        lock (gate)
        {
            copies.Enqueue((path, bytes));
            StartIfIdle();
        }
    }

    /// <summary>Blocks until everything handed over is written or failed; false when the time ran out first.</summary>
    public bool WaitForWrites(TimeSpan timeout)
    {
        // timestamps, not a stopwatch: the test host calls this every frame, and frames allocate nothing
        long start = Stopwatch.GetTimestamp();
        while (true)
        {
            lock (gate)
            {
                if (!running)
                {
                    return true;
                }
            }

            // this flush is meant to block (quitting, the test host's frame end); the writing never waits on the main thread
            var left = timeout - Stopwatch.GetElapsedTime(start);
            if (left <= TimeSpan.Zero || !idle.Wait(left))
            {
                return false;
            }
        }
    }

    void IThreadPoolWorkItem.Execute() => Drain();

    /// <summary>A name in the target's folder that no other process and no other write of this one uses.</summary>
    internal static string TempPathFor(string target) =>
        $"{target}.{Environment.ProcessId}.{Interlocked.Increment(ref tempCounter)}{TempSuffix}";

    /// <summary>Removes temporary files left by processes that died while writing.</summary>
    internal static void RemoveStaleTemps(PreferenceDisk disk, string filePath)
    {
        string folder = Path.GetDirectoryName(filePath)!;
        string prefix = Path.GetFileName(filePath) + ".";
        try
        {
            foreach (string temp in disk.Files(folder, prefix + "*" + TempSuffix).ToArray())
            {
                if (!WriterAlive(Path.GetFileName(temp)))
                {
                    disk.Delete(temp);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a leftover is harmless: it is never read
        }
    }

    private static bool WriterAlive(string tempName)
    {
        // name.<pid>.<n>.tmp (and name.bak.<pid>.<n>.tmp); a name without a process id is from an older build
        string[] parts = tempName.Split('.');
        if (parts.Length < 4 || !int.TryParse(parts[^3], out int pid))
        {
            return false;
        }

        if (pid == Environment.ProcessId)
        {
            return true;
        }

        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private void StartIfIdle()
    {
        if (!running)
        {
            running = true;
            idle.Reset();
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
    }

    private void Drain()
    {
        while (true)
        {
            Dictionary<string, PreferenceEntry>? snapshot;
            long generation;
            (string Path, byte[] Bytes) copy = default;
            bool hasCopy;
            lock (gate)
            {
                hasCopy = copies.TryDequeue(out copy);
                snapshot = hasCopy ? null : pending;
                generation = pendingGeneration;
                if (!hasCopy)
                {
                    pending = null;
                }

                if (!hasCopy && snapshot is null)
                {
                    running = false;
                    idle.Set();
                    return;
                }
            }

            if (hasCopy)
            {
                WriteCopy(copy.Path, copy.Bytes);
            }
            else
            {
                Write(snapshot!, generation);
                lock (gate)
                {
                    spare ??= snapshot;
                }
            }
        }
    }

    private void Write(Dictionary<string, PreferenceEntry> snapshot, long generation)
    {
        byte[] bytes;
        try
        {
            // inside the guard: on a pool thread an exception would end the process, not just this write
            bytes = PreferenceFile.Write(snapshot);
            disk.CreateDirectory(Path.GetDirectoryName(filePath)!);

            // the content about to be replaced becomes the backup first, so a good copy always exists
            if (onDisk is not null && !ReferenceEquals(onDisk, backupOnDisk))
            {
                WriteReplacing(backupPath, onDisk);
                backupOnDisk = onDisk;
            }

            WriteReplacing(filePath, bytes);
        }
        catch (Exception e)
        {
            // whatever went wrong, the writer lives on: the old file stays and the next change tries again
            if (!failing)
            {
                log.Warning($"Could not save preferences to {filePath} ({e.GetType().Name}: {e.Message}); the old file is kept and the next change tries again.");
            }

            failing = true;
            problem = PlayerReason(e);
            return;
        }

        onDisk = bytes;
        if (failing)
        {
            log.Info($"Preferences saved to {filePath} again.");
        }

        failing = false;
        problem = null;
        Interlocked.Exchange(ref written, generation);
    }

    private void WriteCopy(string path, byte[] bytes)
    {
        string temp = TempPathFor(path);
        try
        {
            disk.WriteNew(temp, bytes);
            disk.Move(temp, path, overwrite: false);
        }
        catch (Exception e)
        {
            TryDelete(temp);
            log.Warning($"Could not keep a copy of the preferences file as {path} ({e.GetType().Name}).");
        }
    }

    /// <summary>Writes through a flushed temporary file renamed over the target, so the target is always whole.</summary>
    private void WriteReplacing(string target, byte[] bytes)
    {
        string temp = TempPathFor(target);
        try
        {
            disk.WriteNew(temp, bytes);
            disk.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            disk.Delete(path);
        }
        catch (Exception)
        {
            // nothing more to do: a stale temporary file is removed at the next start
        }
    }

    private static string PlayerReason(Exception e) =>
        e.HResult switch
        {
            28 => "Progress not saved: the disk is full. The game tries again on the next change.",
            30 or 13 => "Progress not saved: the save folder is read-only. The game tries again on the next change.",
            _ when e is UnauthorizedAccessException => "Progress not saved: the save folder cannot be written. The game tries again on the next change.",
            _ => "Progress not saved: the save file cannot be written. The game tries again on the next change.",
        };
}
