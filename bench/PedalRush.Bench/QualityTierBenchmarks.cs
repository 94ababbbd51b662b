using System.Globalization;
using Optimization;
using PedalRush.Engine.Desktop.Window;
using PedalRush.Engine.Desktop;
using PedalRush.Engine.Device;
using PedalRush.Engine.Rendering;
using PedalRush.Engine;

namespace PedalRush.Bench;

/// <summary>
/// The window benchmark once per picture-quality tier: each row tells the game it runs on a machine with that much
/// system and graphics memory, so the quality chooser picks that tier as it would there, then rides the same
/// stretch of the same race in the real window, uncapped. The first row is this machine as the game sees it.
/// Run under a display, e.g. <c>xvfb-run -a</c>.
/// </summary>
internal static class QualityTierBenchmarks
{
    /// <summary>Piston Works: the lava lake under its bridge is in view of the start.</summary>
    private const int Course = 3;

    // system and graphics memory (MB) that pick each tier's picture: tiers 0 to 2 draw alike and differ only in
    // the frame rate they aim at; tiers 3 and 4 once without and once with the shadows of a large graphics memory
    private static readonly (int System, int Graphics)[] Machines =
    [
        (1024, 1024), (2048, 1024), (4096, 1024), (6144, 1024), (6144, 1536), (6144, 4096), (16384, 1024), (16384, 4096),
    ];

    public static int Report(IReadOnlyList<string> args)
    {
        // --race-seconds N (default 40), --course N, and machines as SYSTEM/GRAPHICS in MB (default: every tier)
        double raceSeconds = 40;
        int course = Course;
        var machines = new List<(int System, int Graphics)>();
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--race-seconds")
            {
                raceSeconds = ReportArguments.Seconds(args, ref i);
            }
            else if (args[i] == "--course")
            {
                course = ReportArguments.Course(ReportArguments.Value(args, ref i));
            }
            else if (args[i].Split('/') is [var system, var graphics])
            {
                machines.Add((ReportArguments.Megabytes(system, "system"), ReportArguments.Megabytes(graphics, "graphics")));
            }
            else
            {
                throw new BadArgument("the tier report takes no " + args[i]);
            }
        }

        if (DesktopHost.DisplayUnavailableReason is { } reason)
        {
            Console.Error.WriteLine("the tier benchmark needs a display: " + reason);
            return 1;
        }

        var msaa = DesktopHostOptions.ParseMultisampling(Environment.GetEnvironmentVariable("PEDALRUSH_MULTISAMPLING"));
        using var window = DesktopHost.Open(new DesktopHostOptions { TargetFps = 0, PauseWhenUnfocused = false, Msaa = msaa });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Environment.ProcessorCount} cores, {DesktopHost.GraphicsRenderer()}, multisampling {(DesktopHost.Multisampling ? "on" : "off")}, course {course}, {raceSeconds:F0} s from the start signal"));
        if (machines.Count == 0)
        {
            Row(window, null, course, raceSeconds);
            machines.AddRange(Machines);
        }

        foreach (var machine in machines)
        {
            Row(window, machine, course, raceSeconds);
        }

        return 0;
    }

    private static void Row(DesktopHost window, (int System, int Graphics)? machine, int course, double raceSeconds)
    {
        var frames = new WindowBenchmarks.Frames(window.Renderer);
        using var race = WholeRace.Boot(course, attach: host =>
        {
            WindowBenchmarks.Attach(window, host, frames);
            if (machine is { } m)
            {
                host.Engine.Services.Get<DeviceInfo>().Memory = new FixedDeviceMemory(m.System, m.Graphics);
            }
        });
        race.Open();
        var engine = race.Host.Engine;
        var chooser = engine.Scenes.FindObjectOfType<AdaptiveQualitySetting>();
        frames.Measuring = true;
        WindowBenchmarks.Pump(window, race.Host, frames, () => race.Over, raceSeconds);
        frames.Measuring = false;

        var device = engine.Services.Get<DeviceInfo>();
        var quality = engine.Services.Get<QualitySettings>();
        var (shadows, grade) = window.Renderer.LastFrameEffects;
        string label = string.Create(CultureInfo.InvariantCulture,
            $"{(machine is null ? "this machine, " : "")}tier {chooser?.globalMyQuality} ({device.SystemMemoryMB} MB, {device.GraphicsMemoryMB} MB graphics; " +
            $"aims at {quality.TargetFrameRate} fps, shadows {(shadows ? "on" : "off")}, grade {(grade ? "on" : "off")}, level {quality.QualityLevel})");
        Console.WriteLine(frames.Summary(label));
    }
}
