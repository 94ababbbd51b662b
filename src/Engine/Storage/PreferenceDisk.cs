namespace PedalRush.Engine.Storage;

/// <summary>
/// The file operations of the preference store, in one place so that tests can make any of them fail or
/// stall. Every method may be called from the background writer.
/// </summary>
internal class PreferenceDisk
{
    public static readonly PreferenceDisk Real = new();

    public virtual bool FileExists(string path) => File.Exists(path);

    public virtual bool DirectoryExists(string path) => Directory.Exists(path);

    /// <summary>The file's bytes; a FIFO, a device or anything else that is not a regular file of at most <see cref="PreferenceStore.MaxFileBytes"/> is refused.</summary>
    /// <exception cref="UnreadableFileException">Not a regular file, or too large.</exception>
    public virtual byte[] Read(string path) => RegularFile.ReadAll(path, PreferenceStore.MaxFileBytes);

    /// <summary>Creates the file (never replacing one) and flushes its bytes to the device.</summary>
    public virtual void WriteNew(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Renames a file or a directory; a file may replace a file.</summary>
    public virtual void Move(string from, string to, bool overwrite)
    {
        if (Directory.Exists(from))
        {
            Directory.Move(from, to);
            return;
        }

        File.Move(from, to, overwrite);
    }

    public virtual void Delete(string path) => File.Delete(path);

    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public virtual IEnumerable<string> Files(string folder, string pattern) =>
        Directory.Exists(folder) ? Directory.EnumerateFiles(folder, pattern) : [];
}
