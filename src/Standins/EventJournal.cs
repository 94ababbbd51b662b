using System.Buffers;
using System.Globalization;
using System.Text.Json;
using PedalRush.Engine.Storage;

namespace PedalRush.Standins;

/// <summary>
/// A stand-in service's record of what it was sent: one JSON line per event appended to a file, so a
/// developer can read what the game reported. The file is capped: when a line would take it over the cap,
/// the older half of the lines is dropped first.
/// </summary>
/// <remarks>
/// A line is <c>{"time":"...","event":"...","params":{...}}</c>. Texts stay texts; whole numbers are written
/// as 64-bit integers and fractions as 64-bit floats (a value that is not finite as null); a text-to-text
/// map becomes an object. The line is built in a buffer kept for the journal's life and written straight
/// through, so an event costs no allocation once warm. A file fault stops the journal (reported once); the
/// game goes on.
/// </remarks>
public sealed class EventJournal : IDisposable
{
    public const long DefaultCapBytes = 1024 * 1024;

    private readonly ArrayBufferWriter<byte> line = new(4096);
    private readonly Utf8JsonWriter writer;
    private readonly Action<string>? report;
    private readonly object gate = new();
    private FileStream? file;

    /// <param name="report">Hears the one line that says the journal stopped.</param>
    public EventJournal(string path, long capBytes = DefaultCapBytes, Action<string>? report = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(capBytes, 1024L);
        Path = path;
        CapBytes = capBytes;
        this.report = report;
        writer = new Utf8JsonWriter(line);
    }

    public string Path { get; }

    public long CapBytes { get; }

    /// <summary>False once a file fault stopped it.</summary>
    public bool IsWriting { get; private set; } = true;

    /// <summary>$XDG_STATE_HOME/<paramref name="gameName"/>, or ~/.local/state/<paramref name="gameName"/>.</summary>
    public static string DefaultFolder(string gameName)
    {
        string? state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        if (string.IsNullOrEmpty(state) || !System.IO.Path.IsPathRooted(state))
        {
            state = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        }

        return System.IO.Path.Combine(state, gameName);
    }

    public void Append(DateTimeOffset time, string name, ReadOnlySpan<KeyValuePair<string, object>> parameters)
    {
        lock (gate)
        {
            if (!IsWriting)
            {
                return;
            }

            Begin(time, name);
            foreach (var parameter in parameters)
            {
                WriteValue(parameter.Key, parameter.Value);
            }

            End();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            IsWriting = false;
        }
    }

    private void Begin(DateTimeOffset time, string name)
    {
        line.ResetWrittenCount();
        writer.Reset(line);
        writer.WriteStartObject();
        writer.WriteString("time", time);
        writer.WriteString("event", name);
        writer.WriteStartObject("params");
    }

    private void WriteValue(string key, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNull(key);
                break;
            case string text:
                writer.WriteString(key, text);
                break;
            case bool flag:
                writer.WriteBoolean(key, flag);
                break;
            case int or long or short or sbyte or byte or ushort or uint:
                writer.WriteNumber(key, Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case double or float or decimal:
                double number = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                if (double.IsFinite(number))
                {
                    writer.WriteNumber(key, number);
                }
                else
                {
                    writer.WriteNull(key);
                }

                break;
            case IEnumerable<KeyValuePair<string, string>> pairs:
                writer.WriteStartObject(key);
                foreach (var pair in pairs)
                {
                    writer.WriteString(pair.Key, pair.Value);
                }

                writer.WriteEndObject();
                break;
            default:
                writer.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    private void End()
    {
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
        line.GetSpan(1)[0] = (byte)'\n';
        line.Advance(1);

        try
        {
            file ??= Open();
            if (file.Length + line.WrittenCount > CapBytes)
            {
                DropOlderHalf();
            }

            file.Write(line.WrittenSpan);
            file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            file = null;
            IsWriting = false;
            report?.Invoke($"event journal {Path} stopped: {e.Message}");
        }
    }

    private FileStream Open()
    {
        string? folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // a FIFO would hold the game until something reads it, and a device or a folder takes no journal:
        // whatever stands there is set aside and a new journal begins
        if (RegularFile.KindOf(Path) is RegularFile.Kind.Directory or RegularFile.Kind.Other)
        {
            // the name carries the device's real time, as the lines themselves do not need to
#pragma warning disable RS0030
            string? aside = DamagedFiles.SetAside(Path, TimeProvider.System.GetUtcNow(), out string? problem)
#pragma warning restore RS0030
                ?? throw new IOException($"it is not a regular file and cannot be moved aside ({problem})");
            report?.Invoke($"event journal {Path} was not a regular file; it is set aside as {aside} and a new journal begins");
        }

        return new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    /// <summary>Keeps the newer half of the lines (from the first line that starts past the middle), and room for the new one.</summary>
    private void DropOlderHalf()
    {
        file!.Dispose();
        file = null;
        byte[] old = File.ReadAllBytes(Path);
        int cut = Array.IndexOf(old, (byte)'\n', old.Length / 2);
        int start = cut < 0 ? old.Length : cut + 1;
        if (old.Length - start + line.WrittenCount > CapBytes)
        {
            start = old.Length;
        }

        string temporary = Path + ".tmp";
        using (var kept = new FileStream(temporary, FileMode.Create, FileAccess.Write))
        {
            kept.Write(old, start, old.Length - start);
            kept.Flush(flushToDisk: true);
        }

        File.Move(temporary, Path, overwrite: true);
        file = Open();
    }
}
