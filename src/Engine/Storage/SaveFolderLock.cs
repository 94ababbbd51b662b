namespace PedalRush.Engine.Storage;

/// <summary>
/// Keeps a second copy of the game away from a save folder in use: an exclusive advisory lock on a file in
/// the folder, held for the life of the process. The system releases it when the process ends, however it
/// ends, so a crash never leaves the folder locked. The lock file itself holds nothing.
/// </summary>
/// <remarks>
/// .NET takes the lock with flock() when a file is opened with <see cref="FileShare.None"/> on Linux;
/// another open of the file, in this process or another, then fails. Setting
/// DOTNET_SYSTEM_IO_DISABLEFILELOCKING turns that off, and with it this guard.
/// </remarks>
public sealed class SaveFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    // EWOULDBLOCK: flock found the lock taken
    private const int WouldBlock = 11;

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
        Taken,

        /// <summary>Another running process holds it: the game is already running on this folder.</summary>
        HeldElsewhere,

        /// <summary>The folder or the lock file cannot be made; nothing can be saved there either.</summary>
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
            return Outcome.Unavailable;
        }

        // one open file per process: the lock goes when the process does
        if (!File.Exists(path) && Directory.Exists(path))
        {
            problem = $"a folder stands where the lock file {path} belongs";
            return Outcome.Unavailable;
        }

        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            taken = new SaveFolderLock(stream, path);
            problem = "";
            return Outcome.Taken;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"the lock file {path} cannot be opened ({e.GetType().Name})";
            return Outcome.Unavailable;
        }
        catch (IOException e) when (e.HResult == WouldBlock)
        {
            problem = $"another copy of the game holds {path}";
            return Outcome.HeldElsewhere;
        }
        catch (IOException e)
        {
            problem = $"the lock file {path} cannot be opened ({e.GetType().Name})";
            return Outcome.Unavailable;
        }
    }

    public void Dispose() => stream.Dispose();
}
