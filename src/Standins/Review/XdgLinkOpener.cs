using System.ComponentModel;
using System.Diagnostics;

namespace PedalRush.Standins.Review;

/// <summary>
/// Opens a link with the desktop's opener, <c>xdg-open</c>, the link passed as its one argument (no shell).
/// Without an opener on the path it writes one log line instead.
/// </summary>
public sealed class XdgLinkOpener : ILinkOpener
{
    public const string Opener = "xdg-open";

    private readonly Log log;
    private readonly Func<string?> findOpener;

    /// <param name="findOpener">Finds the opener's path (tests give none); the search path when null.</param>
    public XdgLinkOpener(Log log, Func<string?>? findOpener = null)
    {
        this.log = log;
        this.findOpener = findOpener ?? FindOnPath;
    }

    public void Open(string url)
    {
        string? opener = findOpener();
        if (opener is null)
        {
            log.Warning($"No {Opener} to open the store page: {url}");
            return;
        }

        var start = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardOutput = false };
        start.ArgumentList.Add(url);
        try
        {
            // the opener hands the link to the browser and ends; nobody waits for it
            using var process = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            log.Warning($"{Opener} could not open the store page: {e.Message}");
        }
    }

    private static string? FindOnPath()
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        foreach (string folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, Opener);
            if (Path.IsPathRooted(candidate) && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
