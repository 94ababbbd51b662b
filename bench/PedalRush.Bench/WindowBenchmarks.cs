using System.Diagnostics;
using System.Globalization;
using Gameplay.Character;
using PedalRush.Engine;
using PedalRush.Engine.Desktop;
using PedalRush.Engine.Input;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.Testing;
using PedalRush.Game.Content;

namespace PedalRush.Bench;

/// <summary>
/// The game drawn in a real window as fast as it can go (no frame cap): the lobby with the rider riding, then races
/// from the start signal to the last finish. Game time advances 1/60 s a frame, as at 60 Hz, so every run plays the
/// same; wall time per frame is what is measured, split into the engine's own frame and the draw (the renderer,
/// including the buffer swap). Each part runs in a process of its own, as a player's session: boot, lobby, and for a
/// race the race and back to the lobby; its peak memory is that whole process's. Run under a display, e.g.
/// <c>xvfb-run -a</c>.
/// </summary>
internal static class WindowBenchmarks
{
    private const double LobbySeconds = 20;

    /// <summary>Seconds the lobby runs after a race, before a race part's process reports its peak.</summary>
    private const double BackInLobbySeconds = 5;

    public static int Report(IReadOnlyList<string> args)
    {
        // "lobby" and course numbers, in order; --race-seconds N cuts each race short for quick A/B runs
        var passOn = new List<string>();
        var parts = new List<string>();
        string? one = null;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--race-seconds":
                    passOn.AddRange([args[i], ReportArguments.Seconds(args, ref i).ToString("R", CultureInfo.InvariantCulture)]);
                    break;
                case "--one":
                    one = ReportArguments.Value(args, ref i);
                    break;
                default:
                    parts.Add(args[i] == "lobby" ? args[i] : ReportArguments.Course(args[i]).ToString(CultureInfo.InvariantCulture));
                    break;
            }
        }

        if (DesktopHost.DisplayUnavailableReason is { } reason)
        {
            Console.Error.WriteLine("the window benchmark needs a display: " + reason);
            return 1;
        }

        if (one is not null)
        {
            return Session(one, passOn);
        }

        if (parts.Count == 0)
        {
            parts.AddRange(["lobby", "0", "7", "10"]);
        }

        // each part is a player's process of its own, so its peak memory is that process's, with nothing left by
        // an earlier part's engine
        string? header = null;
        foreach (var part in parts)
        {
            var child = StartPart(part, passOn);
            string? line;
            while ((line = child.StandardOutput.ReadLine()) is not null)
            {
                if (line == header)
                {
                    continue;
                }

                header ??= line;
                Console.WriteLine(line);
            }

            child.WaitForExit();
            if (child.ExitCode != 0)
            {
                Console.Error.WriteLine($"the {part} part ended with exit code {child.ExitCode}");
                return child.ExitCode;
            }
        }

        return 0;
    }

    /// <summary>This benchmark again, in a new process with the same environment, for one part.</summary>
    private static Process StartPart(string part, IEnumerable<string> passOn)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        {
            start.ArgumentList.Add(typeof(WindowBenchmarks).Assembly.Location);
        }

        foreach (var arg in (string[])["--window-report", "--one", part, .. passOn])
        {
            start.ArgumentList.Add(arg);
        }

        return Process.Start(start) ?? throw new InvalidOperationException("could not start the part's process");
    }

    /// <summary>
    /// One part as a player's session plays it: the window opens, the game boots to the lobby, and either the lobby
    /// is ridden or a race is run and the game goes back to the lobby. The peak memory reported is the process's.
    /// </summary>
    private static int Session(string part, IReadOnlyList<string> args)
    {
        double raceSeconds = args.Count == 2 ? double.Parse(args[1], CultureInfo.InvariantCulture) : double.PositiveInfinity;

        // as the game opens it (PEDALRUSH_MULTISAMPLING=on|off overrides), but uncapped
        var msaa = DesktopHostOptions.ParseMultisampling(Environment.GetEnvironmentVariable("PEDALRUSH_MULTISAMPLING"));
        using var window = DesktopHost.Open(new DesktopHostOptions { TargetFps = 0, PauseWhenUnfocused = false, Msaa = msaa });
        // the report's header names the window size the backend opened
#pragma warning disable RS0030
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Environment.ProcessorCount} cores, {DesktopHost.GraphicsRenderer()}, multisampling {(DesktopHost.Multisampling ? "on" : "off")}, .NET {Environment.Version}, GC {System.Runtime.GCSettings.LatencyMode}, {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}"));
#pragma warning restore RS0030
        var frames = new Frames(window.Renderer);

        // the game compiles its code ahead while the lobby runs and then tidies its heaps (see the desktop program):
        // its memory counts too
        HeapTidy.After(CodeWarmup.Start(GameSetup.CodeAssemblies));
        string label;
        if (part == "lobby")
        {
            label = "lobby";
            RideTheLobby(window, frames);
        }
        else
        {
            int map = int.Parse(part, CultureInfo.InvariantCulture);
            label = "course " + map;
            Race(window, frames, map, raceSeconds);
        }

        Console.WriteLine(frames.Summary(label));
        return 0;
    }

    private static void RideTheLobby(DesktopHost window, Frames frames)
    {
        var race = WholeRace.Boot(0, attach: host => Attach(window, host, frames));
        using (race)
        {
            var host = race.Host;
            var rider = host.Engine.Scenes.FindObjectOfType<PlayerMovement>()!;
            host.RunUntil(() => rider.CanMove && rider.bicycleController is not null, 5, "the rider has its bike");
            host.RunSeconds(2);

            // a wide circle round the hall's open floor
            host.Input.KeyDown(Key.W);
            host.Input.KeyDown(Key.D);
            frames.Measuring = true;
            Pump(window, host, frames, () => false, LobbySeconds);
            frames.Measuring = false;
            host.Input.KeyUp(Key.D);
            host.Input.KeyUp(Key.W);
        }
    }

    private static void Race(DesktopHost window, Frames frames, int map, double raceSeconds)
    {
        using var race = WholeRace.Boot(map, attach: host => Attach(window, host, frames));
        race.Open();
        frames.Measuring = true;
        Pump(window, race.Host, frames, () => race.Over, Math.Min(raceSeconds, WholeRace.MaxRaceSeconds));
        frames.Measuring = false;
        race.BackToLobby();
        Pump(window, race.Host, frames, () => false, BackInLobbySeconds);
    }

    internal static void Attach(DesktopHost window, TestHost host, Frames frames)
    {
        window.Attach(host.Engine, useWindowInput: false);
        frames.Inner = window.Renderer;
        host.Engine.Renderer = frames;
    }

    /// <summary>Frames until the condition holds or the game seconds pass, each timed whole.</summary>
    internal static void Pump(DesktopHost window, TestHost host, Frames frames, Func<bool> done, double seconds)
    {
        double until = host.Now + seconds;
        while (!done() && host.Now < until)
        {
            window.PumpWindow();
            long start = Stopwatch.GetTimestamp();
            host.RunFrame();
            frames.Frame(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    /// <summary>Times the draw inside each frame and keeps the figures of the measured frames.</summary>
    internal sealed class Frames : IFrameRenderer
    {
        private readonly List<double> total = new();
        private readonly List<double> draw = new();
        private long drawCalls;
        private long triangles;
        private double lastDraw;

        public Frames(RaylibRenderer inner)
        {
            Inner = inner;
        }

        public RaylibRenderer Inner { get; set; }

        private readonly int[] collections = new int[3];
        private bool measuring;

        /// <summary>Whether frames are counted; the garbage collections while they are, by generation, are counted too.</summary>
        public bool Measuring
        {
            get => measuring;
            set
            {
                if (value != measuring)
                {
                    for (int g = 0; g < collections.Length; g++)
                    {
                        collections[g] += value ? -GC.CollectionCount(g) : GC.CollectionCount(g);
                    }
                }

                measuring = value;
            }
        }

        public void Render(GameEngine engine)
        {
            long start = Stopwatch.GetTimestamp();
            Inner.Render(engine);
            lastDraw = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        public void Frame(double milliseconds)
        {
            if (!Measuring)
            {
                return;
            }

            total.Add(milliseconds);
            draw.Add(lastDraw);
            drawCalls += Inner.DrawCalls;
            triangles += Inner.Triangles;
        }

        public string Summary(string label)
        {
            int n = Math.Max(1, total.Count);
            double seconds = total.Sum() / 1000.0;
            var sorted = total.Order().ToArray();
            double P(double q) => sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
            double drawMean = draw.Sum() / n;
            double frameMean = total.Sum() / n;
            return string.Create(CultureInfo.InvariantCulture,
                $"{label}: {total.Count} frames, {total.Count / Math.Max(seconds, 1e-9):F1} fps; frame median {P(0.5):F1} ms, p95 {P(0.95):F1}, p99 {P(0.99):F1}, worst {P(1):F1}; " +
                $"engine {frameMean - drawMean:F2} ms + draw {drawMean:F2} ms; {drawCalls / n} draw calls and {triangles / n:N0} triangles a frame; " +
                $"collections meanwhile {collections[0]}/{collections[1]}/{collections[2]} (gen 0/1/2); " +
                $"peak memory {PeakMiB():F0} MiB (at the end: managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / Mebi:F0} MiB, C heap {NativeHeap.InUseBytes / Mebi:F0} MiB)");
        }

        private const double Mebi = 1024.0 * 1024.0;

        /// <summary>The process's peak resident memory (VmHWM).</summary>
        private static double PeakMiB()
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
                }
            }

            return Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        }
    }
}
