using System.Diagnostics;

namespace PedalRush.TestSupport;

/// <summary>Things that are not regular files, put where the game expects one of its files.</summary>
public static class SpecialFiles
{
    /// <summary>A named pipe: opening it for reading waits until something opens it for writing.</summary>
    public static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0)
        {
            throw new IOException($"mkfifo {path} failed ({mkfifo.ExitCode})");
        }
    }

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
}
