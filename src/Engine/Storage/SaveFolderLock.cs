using System.Diagnostics;

namespace PedalRush.Engine.Storage;

/// <summary>
/// Keeps a second copy of the game away from a save folder in use: an exclusive advisory lock on a file in
/// the folder, held for the life of the process. The system releases it when the process ends, however it
/// ends, so a crash never leaves the folder locked. The lock file itself holds nothing.
/// </summary>
/// <remarks>
/// .NET takes the lock with flock() when a file is opened with <see cref="FileShare.None"/> on Linux;
/// another open of the file, in this process or another, then fails. The file is opened for reading only,
/// which is all a lock needs, so a read-only lock file guards as well as any. Something that cannot be
/// opened at all in its place (a folder, a FIFO, a file that may not be read) is set aside and the lock file
/// made again: one copy at a time, under a second lock (<see cref="RepairFileName"/>), so two copies starting
/// together never both re-create it. Setting DOTNET_SYSTEM_IO_DISABLEFILELOCKING turns the locks off, and
/// with them this guard.
/// </remarks>
public sealed class SaveFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    /// <summary>Held while a copy re-creates a lock file it could not open; made only then.</summary>
    public const string RepairFileName = FileName + ".repair";

    // EWOULDBLOCK: flock found the lock taken
    private const int WouldBlock = 11;

    // how long a copy waits for another that is re-creating the lock file
    private static readonly TimeSpan RepairWait = TimeSpan.FromSeconds(5);

    private readonly FileStream stream;

    private SaveFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        Path = path;
    }

    public string Path { get; }

    /// <summary>What came of trying to take the lock.</summary>
    public enum Outcome
    {
        /// <summary>Held by this process; the problem text says what was mended on the way, if anything.</summary>
        Taken,

        /// <summary>Another running process holds it: the game is already running on this folder.</summary>
        HeldElsewhere,

        /// <summary>The folder cannot be made: nothing can be saved there either.</summary>
        FolderUnavailable,

        /// <summary>The folder is there but no lock can be taken in it: running would be unguarded.</summary>
        Unavailable,
    }

    /// <summary>Takes the folder's lock, creating the folder and the lock file when missing.</summary>
    public static Outcome TryTake(string folder, out SaveFolderLock? taken, out string problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        string path = System.IO.Path.Combine(folder, FileName);
        taken = null;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the save folder {folder} cannot be made ({e.GetType().Name})";
            return Outcome.FolderUnavailable;
        }

        var outcome = TryOpen(path, out taken, out problem);
        return outcome == Outcome.Unavailable ? Repair(folder, path, problem, out taken, out problem) : outcome;
    }

    public void Dispose() => stream.Dispose();

    private static Outcome TryOpen(string path, out SaveFolderLock? taken, out string problem)
    {
        taken = null;

        // opening a FIFO would wait for a writer, and a folder cannot be opened at all
        var kind = RegularFile.KindOf(path);
        if (kind is RegularFile.Kind.Directory or RegularFile.Kind.Other)
        {
            problem = $"{RegularFile.Describe(kind)} stands where the lock file {path} belongs";
            return Outcome.Unavailable;
        }

        try
        {
            // one open file per process: the lock goes when the process does
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
            taken = new SaveFolderLock(stream, path);
            problem = "";
            return Outcome.Taken;
        }
        catch (IOException e) when (e.HResult == WouldBlock)
        {
            problem = $"another copy of the game holds {path}";
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the lock file {path} cannot be opened ({e.GetType().Name})";
            return Outcome.Unavailable;
        }
    }

    /// <summary>Sets aside what stands in the lock file's place and takes a new one, under the repair lock.</summary>
    private static Outcome Repair(string folder, string path, string wrong, out SaveFolderLock? taken, out string problem)
    {
        taken = null;
        string repairPath = System.IO.Path.Combine(folder, RepairFileName);
        var waited = Stopwatch.StartNew();
        SaveFolderLock? repair;
        Outcome repairOutcome;
        while ((repairOutcome = TryOpen(repairPath, out repair, out string repairProblem)) == Outcome.HeldElsewhere)
        {
            if (waited.Elapsed > RepairWait)
            {
                problem = $"{wrong}, and another copy of the game is mending it";
                return Outcome.HeldElsewhere;
            }

            Thread.Sleep(50);
        }

        if (repairOutcome != Outcome.Taken)
        {
            problem = wrong;
            return Outcome.Unavailable;
        }

        using (repair)
        {
            // another copy may have mended it while this one waited
            var again = TryOpen(path, out taken, out problem);
            if (again != Outcome.Unavailable)
            {
                return again;
            }

            // the name of a file set aside carries the device's real time, whatever clock the game is handed
#pragma warning disable RS0030
            string? aside = DamagedFiles.SetAside(path, TimeProvider.System.GetUtcNow(), out string? moveProblem);
#pragma warning restore RS0030
            if (aside is null)
            {
                problem = $"{wrong}, and it cannot be moved aside ({moveProblem})";
                return Outcome.Unavailable;
            }

            var outcome = TryOpen(path, out taken, out problem);
            if (outcome == Outcome.Taken)
            {
                problem = $"{wrong}; it is set aside as {aside} and a new lock file is used";
            }

            return outcome;
        }
    }
}
