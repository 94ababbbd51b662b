using System.Globalization;

namespace PedalRush.Engine.Device;

/// <summary>How much memory the machine has, in megabytes.</summary>
public interface IDeviceMemory
{
    int SystemMemoryMB { get; }

    /// <summary>Null when the graphics driver does not say.</summary>
    int? GraphicsMemoryMB { get; }
}

/// <summary>Figures a test or a setting gives.</summary>
public sealed record FixedDeviceMemory(int SystemMemoryMB, int? GraphicsMemoryMB) : IDeviceMemory;

/// <summary>
/// System memory from the operating system (<c>/proc/meminfo</c> on Linux, the runtime's figure elsewhere);
/// graphics memory from whatever the window backend can ask its driver, none until one is attached.
/// </summary>
public sealed class SystemDeviceMemory : IDeviceMemory
{
    private readonly Lazy<int> system = new(ReadSystemMemoryMB);

    public int SystemMemoryMB => system.Value;

    /// <summary>Set by the window backend once its graphics context exists.</summary>
    public Func<int?>? GraphicsProbe { get; set; }

    public int? GraphicsMemoryMB => GraphicsProbe?.Invoke();

    /// <summary>"MemTotal" of a <c>/proc/meminfo</c> text, in MB; null when the line is missing or unreadable.</summary>
    public static int? ParseMemInfo(string text)
    {
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            if (!line.StartsWith("MemTotal:"))
            {
                continue;
            }

            var rest = line["MemTotal:".Length..].Trim();
            int space = rest.IndexOf(' ');
            var number = space < 0 ? rest : rest[..space];
            var unit = space < 0 ? ReadOnlySpan<char>.Empty : rest[(space + 1)..].Trim();
            if (!long.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out long value))
            {
                return null;
            }

            long bytes = unit.Equals("kB", StringComparison.OrdinalIgnoreCase) ? value * 1024 : unit.IsEmpty ? value : -1;
            return bytes < 0 ? null : (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
        }

        return null;
    }

    private static int ReadSystemMemoryMB()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                if (ParseMemInfo(File.ReadAllText("/proc/meminfo")) is { } mb)
                {
                    return mb;
                }
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }

        return (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }
}

/// <summary>The machine's figures as an engine sees them; tests replace <see cref="Memory"/>.</summary>
public sealed class DeviceInfo
{
    /// <summary>Graphics memory in MB when the driver reports none (Mesa's software renderer, for one).</summary>
    public const string GraphicsMemorySetting = "GraphicsMemoryMB";

    public const int DefaultGraphicsMemoryMB = 1024;


    private readonly GameEngine engine;

    internal DeviceInfo(GameEngine engine)
    {
        this.engine = engine;
    }

    public IDeviceMemory Memory { get; set; } = new SystemDeviceMemory();

    public int SystemMemoryMB => Memory.SystemMemoryMB;

    /// <summary>The driver's figure, else the setting, else <see cref="DefaultGraphicsMemoryMB"/>.</summary>
    public int GraphicsMemoryMB
    {
        get
        {
            if (Memory.GraphicsMemoryMB is { } reported)
            {
                return reported;
            }

            return int.TryParse(engine.Settings.Get(GraphicsMemorySetting), NumberStyles.Integer, CultureInfo.InvariantCulture, out int set) && set > 0
                ? set
                : DefaultGraphicsMemoryMB;
        }
    }

    /// <summary>Whether the device is a phone or tablet (never, on the desktop).</summary>
    public bool IsMobilePlatform => false;
}
