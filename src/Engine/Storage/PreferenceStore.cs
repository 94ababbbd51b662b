using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace PedalRush.Engine.Storage;

/// <summary>
/// The engine's key-value preference store (ints, floats, strings), kept in one JSON file.
/// Main thread only.
/// </summary>
/// <remarks>
/// A save never leaves a half-written file in place of a good one: the new content goes to a temporary
/// file in the same folder, is flushed to disk and then renamed over the old file, and the content it
/// replaces is kept as <c>&lt;file&gt;.bak</c> the same way. A file that cannot be read at load is renamed to
/// <c>&lt;file&gt;.damaged-&lt;time&gt;</c> (never deleted) and the store starts from the backup, or empty,
/// with one warning. Values never reach the log.
/// </remarks>
public sealed class PreferenceStore
{
    /// <summary>Shortest time between two writes from <see cref="FlushIfDirty"/>.</summary>
    public const double FlushInterval = 0.5;

    private const string TempSuffix = ".tmp";

    private readonly Dictionary<string, PreferenceEntry> entries = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly string? backupPath;

    // the bytes of the file as it stands on disk: what the backup copy is made from
    private byte[]? lastGoodBytes;
    private double lastFlushSeconds = double.NegativeInfinity;
    private bool saveFailing;

    /// <param name="folder">Where the file lives; null keeps the store in memory only.</param>
    public PreferenceStore(string? folder, Log log, string fileName = "prefs.json")
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        this.log = log;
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

    /// <summary>True while there are changes not yet written.</summary>
    public bool IsDirty { get; private set; }

    public IReadOnlyCollection<string> Keys => entries.Keys;

    /// <summary><c>$XDG_DATA_HOME/&lt;game&gt;</c>, or <c>~/.local/share/&lt;game&gt;</c> when that is unset or not absolute.</summary>
    public static string DefaultFolder(string gameName) =>
        DefaultFolder(gameName, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultFolder(string gameName, Func<string, string?> environment, string home)
    {
        ArgumentException.ThrowIfNullOrEmpty(gameName);
        if (gameName.IndexOfAny(['/', '\\']) >= 0 || gameName is "." or "..")
        {
            throw new ArgumentException("a game name is one folder name", nameof(gameName));
        }

        // the XDG base directory rules say a relative XDG_DATA_HOME is invalid and is to be ignored
        string? dataHome = environment("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(dataHome) && Path.IsPathFullyQualified(dataHome)
            ? dataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(root, gameName);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out var entry) && entry.Kind == PreferenceKind.Int ? entry.Int : defaultValue;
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
            _ => defaultValue,
        };
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out var entry) && entry.Kind == PreferenceKind.String ? entry.String! : defaultValue;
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
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (entries.Count > 0)
        {
            entries.Clear();
            IsDirty = true;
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
    /// Writes now if there are unsaved changes. A failure to write is logged once (until a save succeeds
    /// again) and leaves the store dirty, so a later flush tries again.
    /// </summary>
    public void Save()
    {
        if (!IsDirty)
        {
            return;
        }

        if (FilePath is null)
        {
            IsDirty = false;
            return;
        }

        byte[] bytes = PreferenceFile.Write(entries);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            if (lastGoodBytes is not null)
            {
                WriteReplacing(backupPath!, lastGoodBytes);
            }

            WriteReplacing(FilePath, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!saveFailing)
            {
                log.Warning($"Could not save preferences to {FilePath} ({e.GetType().Name}: {e.Message}); will retry.");
            }

            saveFailing = true;
            return;
        }

        lastGoodBytes = bytes;
        IsDirty = false;
        saveFailing = false;
    }

    /// <summary>
    /// Called by the engine at the end of each frame with the real clock's seconds: saves when dirty,
    /// at most once every <see cref="FlushInterval"/> seconds.
    /// </summary>
    public void FlushIfDirty(double realSeconds)
    {
        if (!IsDirty || realSeconds - lastFlushSeconds < FlushInterval)
        {
            return;
        }

        lastFlushSeconds = realSeconds;
        Save();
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
        IsDirty = true;
    }

    private void Load()
    {
        string path = FilePath!;
        if (!File.Exists(path))
        {
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not read preferences file {path} ({e.GetType().Name}); starting with defaults.");
            return;
        }

        if (PreferenceFile.TryRead(bytes, out var loaded, out string reason))
        {
            Adopt(loaded, bytes);
            return;
        }

        string where = SetAside(path);
        string outcome;
        if (TryReadBackup(out var backup, out byte[]? backupBytes))
        {
            Adopt(backup, backupBytes);
            outcome = $"started from the backup copy {backupPath}";

            // put the recovered content back under the real name at once; a missing file would start empty
            IsDirty = true;
            Save();
        }
        else
        {
            outcome = "started with defaults (no usable backup copy)";
        }

        log.Warning($"Preferences file {path} was damaged ({reason}); {where}; {outcome}.");
    }

    private bool TryReadBackup(out Dictionary<string, PreferenceEntry> backup, [NotNullWhen(true)] out byte[]? bytes)
    {
        backup = new Dictionary<string, PreferenceEntry>();
        bytes = null;
        try
        {
            if (!File.Exists(backupPath))
            {
                return false;
            }

            bytes = File.ReadAllBytes(backupPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        return PreferenceFile.TryRead(bytes, out backup, out _);
    }

    private void Adopt(Dictionary<string, PreferenceEntry> loaded, byte[] bytes)
    {
        foreach (var (key, entry) in loaded)
        {
            entries[key] = entry;
        }

        lastGoodBytes = bytes;
    }

    /// <summary>Renames a damaged file out of the way, keeping it for inspection; says where it went.</summary>
    private static string SetAside(string path)
    {
        string stamp = TimeProvider.System.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++)
        {
            target = $"{path}.damaged-{stamp}-{n}";
        }

        try
        {
            File.Move(path, target);
            return $"moved it to {target}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not move it aside ({e.GetType().Name}), so the next save replaces it";
        }
    }

    /// <summary>Writes through a flushed temporary file renamed over the target, so the target is always whole.</summary>
    private static void WriteReplacing(string target, byte[] bytes)
    {
        string temp = target + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // nothing more to do: the next save overwrites it
        }
    }
}
