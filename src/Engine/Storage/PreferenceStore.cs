using System.Diagnostics.CodeAnalysis;

namespace PedalRush.Engine.Storage;

/// <summary>
/// The engine's key-value preference store (ints, floats, strings), kept in one JSON file.
/// Main thread only; reads and writes work on memory, and the disk is written by a background writer.
/// </summary>
/// <remarks>
/// A save takes a snapshot of the values on the calling thread and hands it to the writer, which writes a
/// temporary file, flushes it to disk and renames it over the old file; the content it replaces is kept as
/// <c>&lt;file&gt;.bak</c> the same way. Changes are handed over at most every <see cref="FlushInterval"/>
/// seconds (an explicit <see cref="Save"/> at once), so a crash loses at most that much.
/// At load, a file that cannot be read or parsed, for whatever reason, is renamed to
/// <c>&lt;file&gt;.damaged-&lt;time&gt;</c> (never deleted) and the store starts from the backup, or empty,
/// with one warning; when the main file is missing the backup is used too. When a damaged file cannot even
/// be moved aside, nothing is written over it: saving is held back for the session and <see cref="Problem"/>
/// says so. Values never reach the log.
/// </remarks>
public sealed class PreferenceStore
{
    /// <summary>Shortest time between two hand-overs from <see cref="FlushIfDirty"/>.</summary>
    public const double FlushInterval = 0.5;

    /// <summary>Largest file read back: a save holds a few kilobytes, so a file anywhere near this is not one.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    /// <summary>How long the quit path waits for the last write.</summary>
    public static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(10);

    private readonly Dictionary<string, PreferenceEntry> entries = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly PreferenceDisk disk;
    private readonly string? backupPath;
    private PreferenceWriter? writer;

    // the file's bytes as loaded, for a copy aside when an entry in them turns out unreadable
    private byte[]? loadedBytes;
    private Dictionary<string, PreferenceEntry>? loadedEntries;
    private string? keptCopy;
    private readonly HashSet<string> reportedEntries = new(StringComparer.Ordinal);
    private long changes;
    private long handedOver;
    private long savedInMemory;
    private double lastFlushSeconds = double.NegativeInfinity;
    private string? heldBack;

    /// <param name="folder">Where the file lives; null keeps the store in memory only.</param>
    public PreferenceStore(string? folder, Log log, string fileName = "prefs.json")
        : this(folder, log, fileName, PreferenceDisk.Real)
    {
    }

    internal PreferenceStore(string? folder, Log log, string fileName, PreferenceDisk disk)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        this.log = log;
        this.disk = disk;
        if (folder is null)
        {
            return;
        }

        FilePath = Path.Combine(folder, fileName);
        backupPath = FilePath + ".bak";
        Load();
    }

    /// <summary>The file the store is saved to; null for a memory-only store.</summary>
    public string? FilePath { get; }

    /// <summary>True while there are changes not yet known to be on disk.</summary>
    public bool IsDirty => changes != (writer?.Written ?? savedInMemory);

    /// <summary>
    /// Why progress is not being saved, in words for the player: saving held back, or the last write failed.
    /// Null while saving works.
    /// </summary>
    public string? Problem => heldBack ?? writer?.Problem;

    /// <summary>
    /// Set when the store started from the backup copy because the main file was missing or unusable, so
    /// the player's latest progress may be lost; null when the main file was used (or there was nothing).
    /// </summary>
    public PreferenceRollback? Rollback { get; private set; }

    /// <summary>True once saving is held back for this session: nothing is written.</summary>
    public bool IsHeldBack => heldBack is not null;

    public IReadOnlyCollection<string> Keys => entries.Keys;

    /// <summary>
    /// <c>$XDG_DATA_HOME/&lt;game&gt;</c>, or <c>~/.local/share/&lt;game&gt;</c> when that is unset or not absolute.
    /// False, with the places looked at in <paramref name="problem"/>, when neither gives an absolute folder.
    /// </summary>
    public static bool TryFindDefaultFolder(string gameName, [NotNullWhen(true)] out string? folder, [NotNullWhen(false)] out string? problem) =>
        TryFindDefaultFolder(gameName, Environment.GetEnvironmentVariable, HomeFolder(), out folder, out problem);

    internal static bool TryFindDefaultFolder(
        string gameName,
        Func<string, string?> environment,
        string? home,
        [NotNullWhen(true)] out string? folder,
        [NotNullWhen(false)] out string? problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(gameName);
        if (gameName.IndexOfAny(['/', '\\']) >= 0 || gameName is "." or "..")
        {
            throw new ArgumentException("a game name is one folder name", nameof(gameName));
        }

        // the XDG base directory rules say a relative XDG_DATA_HOME is invalid and is to be ignored
        string? dataHome = environment("XDG_DATA_HOME");
        string? root = null;
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathFullyQualified(dataHome))
        {
            root = dataHome;
        }
        else if (!string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home))
        {
            root = Path.Combine(home, ".local", "share");
        }

        if (root is null)
        {
            folder = null;
            string xdg = string.IsNullOrEmpty(dataHome) ? "XDG_DATA_HOME is not set" : $"XDG_DATA_HOME is not absolute ({dataHome})";
            string homeText = string.IsNullOrEmpty(home) ? "no home folder was found (HOME is not set)" : $"the home folder is not absolute ({home})";
            problem = $"Progress cannot be saved: {xdg} and {homeText}.";
            return false;
        }

        folder = Path.Combine(root, gameName);
        problem = null;
        return true;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.ContainsKey(key);
    }

    /// <summary>The int stored under the key; an entry of another type is unreadable: the default, reported once.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!entries.TryGetValue(key, out var entry))
        {
            return defaultValue;
        }

        return entry.Kind == PreferenceKind.Int ? entry.Int : WrongKind(key, entry, "an int", defaultValue);
    }

    /// <summary>The float stored under the key; an int entry reads as its float value.</summary>
    public float GetFloat(string key, float defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!entries.TryGetValue(key, out var entry))
        {
            return defaultValue;
        }

        return entry.Kind switch
        {
            PreferenceKind.Float => entry.Float,
            PreferenceKind.Int => entry.Int,
            _ => WrongKind(key, entry, "a float", defaultValue),
        };
    }

    /// <summary>The text stored under the key; an entry of another type is unreadable: the default, reported once.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!entries.TryGetValue(key, out var entry))
        {
            return defaultValue;
        }

        return entry.Kind == PreferenceKind.String ? entry.String! : WrongKind(key, entry, "a text", defaultValue);
    }

    public void SetInt(string key, int value) => Set(key, PreferenceEntry.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceEntry.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceEntry.Of(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.Remove(key))
        {
            changes++;
        }
    }

    public void DeleteAll()
    {
        if (entries.Count > 0)
        {
            entries.Clear();
            changes++;
        }
    }

    /// <summary>The stored value boxed as it was stored (int, float or string).</summary>
    public bool TryGetRaw(string key, [MaybeNullWhen(false)] out object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out var entry))
        {
            value = entry.Boxed;
            return true;
        }

        value = null;
        return false;
    }

    /// <summary>
    /// Hands the unsaved changes to the writer now and returns at once; a failed write is logged once (until
    /// one succeeds again), keeps the old file and leaves the store dirty, so the next change or save tries again.
    /// </summary>
    public void Save()
    {
        // a write already on its way is not repeated; one that failed is
        if (changes != handedOver || (IsDirty && writer is { IsBusy: false }))
        {
            HandOver();
        }
    }

    /// <summary>
    /// Called by the engine at the end of each frame with the real clock's seconds: hands over new changes,
    /// at most once every <see cref="FlushInterval"/> seconds.
    /// </summary>
    public void FlushIfDirty(double realSeconds)
    {
        if (changes == handedOver || realSeconds - lastFlushSeconds < FlushInterval)
        {
            return;
        }

        lastFlushSeconds = realSeconds;
        HandOver();
    }

    /// <summary>
    /// Blocks until everything handed to the writer is written (or failed). For the quit path and for tests
    /// that read the file; false when the time ran out first.
    /// </summary>
    public bool WaitForWrites(TimeSpan? timeout = null) => writer?.WaitForWrites(timeout ?? QuitWait) ?? true;

    /// <summary>Saves and waits for the write: the last thing the quit path does.</summary>
    public void SaveAndWait()
    {
        Save();
        if (!WaitForWrites(QuitWait))
        {
            log.Warning($"Preferences: the last save to {FilePath} did not finish within {QuitWait.TotalSeconds:0} s.");
        }
    }

    /// <summary>Stops saving for this session, for the reason given (shown to the player); values stay in memory.</summary>
    public void HoldBack(string reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(reason);
        heldBack ??= reason;
    }

    /// <summary>
    /// An entry turned out unreadable: <paramref name="warning"/> (which names the entry, never its value) is
    /// logged once per entry and session. When the entry came from the file, the file as loaded is kept
    /// beside it (one copy per session) so the player's data can be recovered by hand, whatever is written
    /// over it later; a copy kept at an earlier launch that holds the same entry as loaded does instead, so
    /// damage that stays in the file does not add a copy at every launch.
    /// </summary>
    public void ReportUnreadableEntry(string key, string warning)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentException.ThrowIfNullOrEmpty(warning);
        if (reportedEntries.Add(key))
        {
            log.Warning(warning + KeepLoadedCopyFor(key));
        }
    }

    private void Set(string key, in PreferenceEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);

        // games set the same value every frame; that is not a change worth a write
        if (entries.TryGetValue(key, out var old) && old.SameAs(entry))
        {
            return;
        }

        entries[key] = entry;
        changes++;
    }

    private T WrongKind<T>(string key, in PreferenceEntry entry, string asked, T defaultValue)
    {
        string held = entry.Kind switch
        {
            PreferenceKind.Int => "an int",
            PreferenceKind.Float => "a float",
            _ => "a text",
        };
        ReportUnreadableEntry(key, $"Preferences: the entry \"{key}\" holds {held} where {asked} is read; using the default");
        return defaultValue;
    }

    /// <summary>Keeps the file as loaded aside when it holds the entry, unless a copy already does; says where, for the warning.</summary>
    private string KeepLoadedCopyFor(string key)
    {
        if (loadedBytes is null || writer is null)
        {
            return ".";
        }

        loadedEntries ??= PreferenceFile.TryRead(loadedBytes, out var loaded, out _) ? loaded : [];
        if (!loadedEntries.TryGetValue(key, out var asLoaded))
        {
            // not from the file: nothing on the disk to keep
            return ".";
        }

        if (keptCopy is null && EarlierCopyHolding(key, asLoaded) is { } earlier)
        {
            return $"; a copy of the file holding it was kept before as {earlier}.";
        }

        if (keptCopy is null)
        {
            keptCopy = FreeDamagedName(FilePath!);
            writer.KeepCopy(keptCopy, loadedBytes);
        }

        return $"; the file as loaded is kept as {keptCopy}.";
    }

    /// <summary>A copy set aside before (by any launch) whose entry under the key is the one loaded now.</summary>
    private string? EarlierCopyHolding(string key, PreferenceEntry asLoaded)
    {
        string folder = Path.GetDirectoryName(FilePath!)!;
        try
        {
            foreach (string copy in disk.Files(folder, Path.GetFileName(FilePath!) + ".damaged-*").Order(StringComparer.Ordinal))
            {
                try
                {
                    if (PreferenceFile.TryRead(disk.Read(copy), out var held, out _)
                        && held.TryGetValue(key, out var entry) && entry.SameAs(asLoaded))
                    {
                        return copy;
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // a copy that cannot be read holds nothing for this
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the folder cannot be listed: keep a copy, to be sure
        }

        return null;
    }

    private void HandOver()
    {
        handedOver = changes;
        if (writer is null)
        {
            // memory only: nothing to write
            savedInMemory = changes;
            return;
        }

        if (heldBack is not null)
        {
            return;
        }

        var snapshot = writer.RentSnapshot();
        foreach (var entry in entries)
        {
            snapshot.Add(entry.Key, entry.Value);
        }

        writer.Submit(changes, snapshot);
    }

    private void Load()
    {
        string path = FilePath!;
        PreferenceWriter.RemoveStaleTemps(disk, path);
        var main = ReadCandidate(path);
        if (main.State == CandidateState.Good)
        {
            Adopt(main.Entries!, main.Bytes!);
            writer = new PreferenceWriter(disk, log, path, main.Bytes, null);
            return;
        }

        string? mainAside = null;
        if (main.State != CandidateState.Missing)
        {
            mainAside = SetAside(path);
            if (mainAside is null)
            {
                heldBack = $"Progress is not being saved: the save file {path} cannot be read or moved aside.";
            }
        }

        var backup = ReadCandidate(backupPath!);
        string outcome;
        byte[]? onDisk = null;
        byte[]? backupOnDisk = null;
        if (backup.State == CandidateState.Good)
        {
            Adopt(backup.Entries!, backup.Bytes!);
            backupOnDisk = backup.Bytes;
            outcome = $"started from the backup copy {backupPath}";
        }
        else if (backup.State == CandidateState.Missing)
        {
            outcome = "started with defaults (no backup copy)";
        }
        else
        {
            string? backupAside = SetAside(backupPath!);
            outcome = backupAside is null
                ? $"started with defaults (the backup copy is damaged too: {backup.Reason})"
                : $"started with defaults (the backup copy is damaged too: {backup.Reason}; moved it to {backupAside})";
            if (backupAside is null)
            {
                heldBack ??= $"Progress is not being saved: the backup copy {backupPath} cannot be read or moved aside.";
            }
        }

        writer = new PreferenceWriter(disk, log, path, onDisk, backupOnDisk);
        if (main.State == CandidateState.Missing && backup.State == CandidateState.Missing)
        {
            return;
        }

        string what = main.State switch
        {
            CandidateState.Missing => PreferenceRollback.MissingReason,
            CandidateState.Unreadable => $"could not be read ({main.Reason})",
            _ => $"was damaged ({main.Reason})",
        };
        string where = main.State == CandidateState.Missing ? ""
            : mainAside is null ? "; it could not be moved aside, so saving is held back to keep it"
            : $"; moved it to {mainAside}";
        log.Warning($"Preferences file {path} {what}{where}; {outcome}.");
        if (backup.State == CandidateState.Good)
        {
            Rollback = new PreferenceRollback(path, backupPath!, mainAside, what);
        }

        // the recovered content goes back under the real name at once; the backup already holds it
        if (backup.State == CandidateState.Good)
        {
            changes++;
            HandOver();
        }
    }

    private enum CandidateState
    {
        Missing,
        Good,
        Damaged,
        Unreadable,
    }

    private readonly record struct Candidate(CandidateState State, Dictionary<string, PreferenceEntry>? Entries, byte[]? Bytes, string Reason);

    private Candidate ReadCandidate(string path)
    {
        if (disk.DirectoryExists(path))
        {
            return new Candidate(CandidateState.Unreadable, null, null, "a folder stands in its place");
        }

        if (!disk.FileExists(path))
        {
            return new Candidate(CandidateState.Missing, null, null, "");
        }

        byte[] bytes;
        try
        {
            bytes = disk.Read(path);
        }
        catch (FileNotFoundException)
        {
            return new Candidate(CandidateState.Missing, null, null, "");
        }
        catch (UnreadableFileException e)
        {
            // a FIFO, a device, a file far too large: never read, never written over, moved aside like damage
            return new Candidate(CandidateState.Unreadable, null, null, e.Reason);
        }
        catch (Exception e)
        {
            // permission denied, an I/O error: the file is there, so it is never written over
            return new Candidate(CandidateState.Unreadable, null, null, e.GetType().Name);
        }

        return PreferenceFile.TryRead(bytes, out var loaded, out string reason)
            ? new Candidate(CandidateState.Good, loaded, bytes, "")
            : new Candidate(CandidateState.Damaged, null, bytes, reason);
    }

    private void Adopt(Dictionary<string, PreferenceEntry> loaded, byte[] bytes)
    {
        foreach (var (key, entry) in loaded)
        {
            entries[key] = entry;
        }

        loadedBytes = bytes;
    }

    /// <summary>Renames a damaged file (or folder) out of the way, keeping it for inspection; null when it cannot be moved.</summary>
    private string? SetAside(string path)
    {
        string target = FreeDamagedName(path);
        try
        {
            disk.Move(path, target, overwrite: false);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not move {path} aside ({e.GetType().Name}).");
            return null;
        }
    }

    private string FreeDamagedName(string path)
    {
        // the name of a file set aside on the disk carries the device's real time, whatever clock the game is handed
#pragma warning disable RS0030
        return DamagedFiles.FreeName(path, TimeProvider.System.GetUtcNow(), p => disk.FileExists(p) || disk.DirectoryExists(p));
#pragma warning restore RS0030
    }

    private static string? HomeFolder()
    {
        string? home = Environment.GetEnvironmentVariable("HOME");
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}
