using System.Globalization;
using System.Text;

namespace PedalRush.Engine.Diagnostics;

/// <summary>
/// The log as a file a player can attach to a bug report: every line with its local time, written through as it
/// comes. Opening it keeps the previous run's file once (as <see cref="PreviousFileName"/>); the file is capped at
/// <see cref="CapBytes"/>, after which one last line says so and the rest goes to the other sinks only. A file
/// fault stops the file and is reported once; the game goes on.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "game.log";
    public const string PreviousFileName = "game.previous.log";
    public const long DefaultCapBytes = 4 * 1024 * 1024;

    // "yyyy-MM-dd HH:mm:ss.fff "
    private const int TimeLength = 24;

    private readonly TimeProvider clock;
    private readonly Action<string>? report;
    private readonly object gate = new();
    private StreamWriter? writer;
    private long written;
    private char[] lineBuffer = new char[256];

    private FileLogSink(string path, StreamWriter writer, TimeProvider clock, long capBytes, Action<string>? report)
    {
        Path = path;
        this.writer = writer;
        this.clock = clock;
        CapBytes = capBytes;
        this.report = report;
    }

    public string Path { get; }

    public long CapBytes { get; }

    /// <summary>
    /// Starts this run's file in <paramref name="folder"/> (made when missing), the previous run's kept beside it;
    /// null, with the reason in <paramref name="problem"/>, when the folder or the file cannot be written.
    /// </summary>
    /// <param name="report">Hears the one line that says the file stopped.</param>
    public static FileLogSink? Open(string folder, TimeProvider clock, out string? problem, long capBytes = DefaultCapBytes, Action<string>? report = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentOutOfRangeException.ThrowIfLessThan(capBytes, 1024L);
        string path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(path))
            {
                File.Move(path, System.IO.Path.Combine(folder, PreviousFileName), overwrite: true);
            }

            // CreateNew: whatever stands at the name now (a link planted after the move) is not followed
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            problem = null;
            return new FileLogSink(path, new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true }, clock, capBytes, report);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"log: cannot write the log file {path}: {e.Message}";
            return null;
        }
    }

    public void Write(in LogEntry entry)
    {
        string level = entry.Prefix;
        var now = clock.GetLocalNow();
        string? stopped = null;
        lock (gate)
        {
            if (writer is null)
            {
                return;
            }

            try
            {
                var line = Line(now, level, entry.Message);
                long size = Encoding.UTF8.GetByteCount(line) + 1;
                if (written + size > CapBytes)
                {
                    writer.WriteLine($"log: the file reached its cap of {CapBytes / 1024} KB; later lines go to the console only");
                    Close();
                    return;
                }

                writer.WriteLine(line);
                written += size;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                stopped = $"log: writing {Path} failed, the log file stops here: {e.Message}";
                Close();
            }
        }

        if (stopped is not null)
        {
            report?.Invoke(stopped);
        }
    }

    // the line in a buffer kept for the next, so a line logged mid-race builds no string; the invariant culture's
    // calendar: every date can be written, whatever the player's locale
    private ReadOnlySpan<char> Line(DateTimeOffset now, string level, string message)
    {
        int length = TimeLength + level.Length + message.Length;
        if (lineBuffer.Length < length)
        {
            lineBuffer = new char[Math.Max(length, 2 * lineBuffer.Length)];
        }

        var span = lineBuffer.AsSpan();
        if (!now.TryFormat(span, out int at, "yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture))
        {
            return (now.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture) + level + message).AsSpan();
        }

        level.AsSpan().CopyTo(span[at..]);
        at += level.Length;
        message.AsSpan().CopyTo(span[at..]);
        return span[..(at + message.Length)];
    }

    public void Dispose()
    {
        lock (gate)
        {
            Close();
        }
    }

    private void Close()
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // the last line did not reach the disk; nothing more can be done with the file
        }

        writer = null;
    }
}
