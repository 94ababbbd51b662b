using System.Diagnostics;

namespace PedalRush.TestSupport.Storage;

/// <summary>Things that are not regular files, put where the game expects one of its files (Linux, as the game).</summary>
public static class SpecialFiles
{
    /// <summary>A named pipe: opening it for reading waits until something opens it for writing.</summary>
    public static void MakeFifo(string path) => Run("mkfifo", path);

    /// <summary>Puts one of the special things the tests name at <paramref name="path"/>: "a FIFO", "a link to /dev/zero", "a folder".</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "a FIFO":
                MakeFifo(path);
                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            default:
                throw new ArgumentException($"no special file called {kind}", nameof(kind));
        }
    }

    /// <summary>
    /// Makes a file or folder unwritable until disposed: its mode read-only, and, for a process running as
    /// root (which the mode does not stop), the file system's immutable flag as well.
    /// </summary>
    public static IDisposable ReadOnly(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            throw new PlatformNotSupportedException("file modes are a Unix matter");
        }

        bool folder = Directory.Exists(path);
        var mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, folder
            ? UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute
            : UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        bool immutable = Environment.IsPrivilegedProcess;
        if (immutable)
        {
            Run("chattr", "+i", path);
        }

        return new Undo(() =>
        {
            if (immutable)
            {
                Run("chattr", "-i", path);
            }

            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(path, mode);
            }
        });
    }

    private static void Run(string program, params string[] arguments)
    {
        using var process = Process.Start(program, arguments);
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new IOException($"{program} {string.Join(' ', arguments)} failed ({process.ExitCode})");
        }
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
