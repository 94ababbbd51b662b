using System.Globalization;

namespace PedalRush.Engine.Storage;

/// <summary>
/// Moves a file the game cannot use out of the way, never deleting it: <c>&lt;name&gt;.damaged-&lt;time&gt;</c>
/// beside it (with -2, -3, ... when that is taken), so it can be looked at or recovered by hand.
/// </summary>
public static class DamagedFiles
{
    /// <summary>A name for a copy of <paramref name="path"/> set aside at <paramref name="utcNow"/> that <paramref name="taken"/> does not hold.</summary>
    public static string FreeName(string path, DateTimeOffset utcNow, Func<string, bool> taken)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(taken);
        string stamp = utcNow.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.damaged-{stamp}";
        for (int n = 2; taken(target); n++)
        {
            target = $"{path}.damaged-{stamp}-{n}";
        }

        return target;
    }

    /// <summary>
    /// Renames whatever stands at <paramref name="path"/> (a file, a folder, a FIFO, a link) to a free
    /// damaged name and gives that name; null, with the reason, when it cannot be moved.
    /// </summary>
    public static string? SetAside(string path, DateTimeOffset utcNow, out string? problem)
    {
        string target = FreeName(path, utcNow, Exists);
        try
        {
            if (RegularFile.KindOf(path) == RegularFile.Kind.Directory && !IsLink(path))
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target, overwrite: false);
            }

            problem = null;
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.GetType().Name;
            return null;
        }
    }

    /// <summary>Anything at all at the path, a dangling link included.</summary>
    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;
}
