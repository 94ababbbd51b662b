using System.Diagnostics;
using System.Globalization;
using Gameplay.Character;
using PedalRush.Engine.Desktop.Memory;
using PedalRush.Engine.Desktop.Rendering;
using PedalRush.Engine.Desktop.Window;
using PedalRush.Engine.Desktop;
using PedalRush.Engine.Input;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.Testing;
using PedalRush.Engine;
using PedalRush.Game.Content;

namespace PedalRush.Bench;

/// <summary>
/// The game drawn in a real window as fast as it can go (no frame cap): the lobby with the rider riding, then races
/// from the start signal to the last finish. Game time advances 1/60 s a frame, as at 60 Hz, so every run plays the
/// same; wall time per frame is what is measured, split into the engine's own frame and the draw (the renderer,
/// including the buffer swap), with the bytes the game's thread allocates a frame. Each part runs in a process of its
/// own, as a player's session: boot, lobby (measured once the code warm-up is over), and for a race the race and back
/// to the lobby; its peak memory is that whole process's. Each part runs once for each software renderer thread
/// count asked for (Mesa's <c>LP_NUM_THREADS</c>; "default" leaves the driver's own choice). Run under a display,
/// e.g. <c>xvfb-run -a</c>.
/// </summary>
internal static class WindowBenchmarks
{
    private const double LobbySeconds = 20;

    /// <summary>Seconds the lobby runs after a race, before a race part's process reports its peak.</summary>
    private const double BackInLobbySeconds = 5;

    public static int Report(IReadOnlyList<string> args)
    {
        // "lobby" and course numbers, in order; --threads 2,default picks the renderer's thread counts;
        // --race-seconds N cuts each race short for quick A/B runs; --screenshots DIR saves a picture of each part
        var passOn = new List<string>();
        var parts = new List<string>();
        var threadCounts = new List<string>();
        string? one = null;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--race-seconds":
                    passOn.AddRange([args[i], ReportArguments.Seconds(args, ref i).ToString("R", CultureInfo.InvariantCulture)]);
                    break;
                case "--screenshots":
                    passOn.AddRange([args[i], ReportArguments.Value(args, ref i)]);
                    break;
                case "--pass-times":
                    passOn.Add(args[i]);
                    break;
                case "--threads":
                    threadCounts.AddRange(ThreadCounts(ReportArguments.Value(args, ref i)));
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
            parts.AddRange(["lobby", "0", "3", "7", "10", "12"]);
        }

        if (threadCounts.Count == 0)
        {
            threadCounts.AddRange([TwoThreads, DefaultThreads]);
        }

        // each part is a player's process of its own, so its peak memory is that process's, with nothing left by
        // an earlier part's engine
        string? header = null;
        foreach (var threads in threadCounts)
        {
            foreach (var part in parts)
            {
                var child = StartPart(part, threads, passOn);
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
        }

        return 0;
    }

    private const string TwoThreads = "2";

    /// <summary>The renderer's thread count as the driver chooses it (the machine's cores).</summary>
    private const string DefaultThreads = "default";

    private const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>This benchmark again, in a new process with the same environment and the renderer's thread count, for one part.</summary>
    private static Process StartPart(string part, string threads, IEnumerable<string> passOn)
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

        if (threads == DefaultThreads)
        {
            start.Environment.Remove(ThreadsVariable);
        }
        else
        {
            start.Environment[ThreadsVariable] = threads;
        }

        return Process.Start(start) ?? throw new InvalidOperationException("could not start the part's process");
    }

    /// <summary>The renderer thread counts in a list such as "2,default": whole numbers above 0, or "default".</summary>
    private static IEnumerable<string> ThreadCounts(string list)
    {
        foreach (var count in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (count != DefaultThreads && !(int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0))
            {
                throw new BadArgument($"--threads takes whole numbers above 0 or '{DefaultThreads}', not '{count}'");
            }

            yield return count;
        }
    }

    /// <summary>How this process's renderer threads were asked for, for its lines.</summary>
    private static string ThreadsLabel() =>
        Environment.GetEnvironmentVariable(ThreadsVariable) is { Length: > 0 } n ? $"{ThreadsVariable}={n}" : $"{ThreadsVariable} {DefaultThreads}";

    /// <summary>
    /// One part as a player's session plays it: the window opens, the game boots to the lobby, and either the lobby
    /// is ridden or a race is run and the game goes back to the lobby. The peak memory reported is the process's.
    /// </summary>
    private static int Session(string part, IReadOnlyList<string> args)
    {
        double raceSeconds = double.PositiveInfinity;
        string? screenshots = null;
        bool passTimes = false;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--pass-times")
            {
                passTimes = true;
            }
            else if (args[i] == "--race-seconds")
            {
                raceSeconds = double.Parse(args[++i], CultureInfo.InvariantCulture);
            }
            else if (args[i] == "--screenshots")
            {
                screenshots = args[++i];
            }
        }

        // as the game opens it (PEDALRUSH_MULTISAMPLING=on|off overrides), but uncapped
        var msaa = DesktopHostOptions.ParseMultisampling(Environment.GetEnvironmentVariable("PEDALRUSH_MULTISAMPLING"));
        using var window = DesktopHost.Open(new DesktopHostOptions { TargetFps = 0, PauseWhenUnfocused = false, Msaa = msaa });
        // the report's header names the window size the backend opened
#pragma warning disable RS0030
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Environment.ProcessorCount} cores, {DesktopHost.GraphicsRenderer()}, multisampling {(DesktopHost.Multisampling ? "on" : "off")}, .NET {Environment.Version}, GC {System.Runtime.GCSettings.LatencyMode}, {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}"));
#pragma warning restore RS0030
        var frames = new Frames(window.Renderer);
        if (passTimes)
        {
            window.Renderer.PassTimes = frames.Passes = new PassTimes();
        }

        // the game compiles its code ahead while the lobby runs and then tidies its heaps (see the desktop program):
        // its memory counts too, and the lobby is measured once it is over
        var warmup = HeapTidy.After(CodeWarmup.Start(GameSetup.CodeAssemblies));
        string label;
        string? screenshot = screenshots is null ? null : Path.Combine(screenshots, (part == "lobby" ? "lobby" : "course-" + part) + ".png");
        if (part == "lobby")
        {
            label = "lobby";
            RideTheLobby(window, frames, warmup, screenshot);
        }
        else
        {
            int map = int.Parse(part, CultureInfo.InvariantCulture);
            label = "course " + map;
            Race(window, frames, map, raceSeconds, warmup, screenshot);
        }

        Console.WriteLine(frames.Summary($"{label} ({ThreadsLabel()})"));
        if (frames.Passes is { } passes)
        {
            Console.WriteLine($"{label} ({ThreadsLabel()}) {passes.Summary()}");
        }

        return 0;
    }

    private static void RideTheLobby(DesktopHost window, Frames frames, Thread warmup, string? screenshot)
    {
        var race = WholeRace.Boot(0, attach: host => Attach(window, host, frames));
        using (race)
        {
            var host = race.Host;
            var rider = host.Engine.Scenes.FindObjectOfType<PlayerMovement>()!;
            host.RunUntil(() => rider.CanMove && rider.bicycleController is not null, 5, "the rider has its bike");
            host.RunSeconds(2);

            // the game's lobby runs on while it compiles; here the lobby waits, so every run plays the same frames
            warmup.Join();

            // a wide circle round the hall's open floor
            host.Input.KeyDown(Key.W);
            host.Input.KeyDown(Key.D);
            Measure(window, host, frames, () => false, LobbySeconds, screenshot);
            host.Input.KeyUp(Key.D);
            host.Input.KeyUp(Key.W);
        }
    }

    private static void Race(DesktopHost window, Frames frames, int map, double raceSeconds, Thread warmup, string? screenshot)
    {
        using var race = WholeRace.Boot(map, attach: host => Attach(window, host, frames));

        // a player's first race starts from a lobby that has finished compiling, as the lobby part is measured
        warmup.Join();
        race.Open();
        Measure(window, race.Host, frames, () => race.Over, Math.Min(raceSeconds, WholeRace.MaxRaceSeconds), screenshot);
        race.BackToLobby();
        Pump(window, race.Host, frames, () => false, BackInLobbySeconds);
    }

    /// <summary>Game seconds into the measured frames at which a part's picture is saved.</summary>
    private const double ScreenshotSeconds = 10;

    /// <summary>The measured frames, with the part's picture saved (between two frames, not timed) when asked for.</summary>
    private static void Measure(DesktopHost window, TestHost host, Frames frames, Func<bool> done, double seconds, string? screenshot)
    {
        double until = host.Now + seconds;
        frames.Measuring = true;
        if (screenshot is not null)
        {
            Pump(window, host, frames, done, Math.Min(seconds, ScreenshotSeconds));
            frames.Measuring = false;
            window.SaveScreenshot(screenshot);
            frames.Measuring = true;
        }

        Pump(window, host, frames, done, until - host.Now);
        frames.Measuring = false;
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
        private const int MaxFrames = (int)(WholeRace.MaxRaceSeconds * 60) + 1;

        // room for the longest race's frames, so keeping the figures allocates nothing while they are counted
        private readonly List<double> total = new(MaxFrames);
        private readonly List<double> draw = new(MaxFrames);
        private long drawCalls;
        private long triangles;
        private double lastDraw;

        public Frames(RaylibRenderer inner)
        {
            Inner = inner;
        }

        public RaylibRenderer Inner { get; set; }

        /// <summary>When set, the draw's parts are timed in the measured frames.</summary>
        public PassTimes? Passes { get; set; }

        private readonly int[] collections = new int[3];
        private bool measuring;
        private long allocated;
        private long drawAllocated;
        private long frameStartBytes;
        private int allocatingFrames;
        private long largestFrameBytes;

        /// <summary>
        /// Whether frames are counted; the garbage collections while they are, by generation, and the bytes the game's
        /// thread allocates, are counted too.
        /// </summary>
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

                    frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
                }

                measuring = value;
                if (Passes is not null)
                {
                    Passes.Measuring = value;
                }
            }
        }

        public void Render(GameEngine engine)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            Inner.Render(engine);
            lastDraw = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (measuring)
            {
                drawAllocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            }
        }

        public void Frame(double milliseconds)
        {
            if (!Measuring)
            {
                return;
            }

            // everything the game's thread allocated since the last measured frame ended, the window's pump included
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long frameBytes = bytes - frameStartBytes;
            frameStartBytes = bytes;
            allocated += frameBytes;
            if (frameBytes > 0)
            {
                allocatingFrames++;
                largestFrameBytes = Math.Max(largestFrameBytes, frameBytes);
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
                $"allocated {allocated / n:N0} B a frame (the draw {drawAllocated / n:N0} B): {allocatingFrames} of {total.Count} frames allocated anything, the most {largestFrameBytes:N0} B; collections meanwhile {collections[0]}/{collections[1]}/{collections[2]} (gen 0/1/2); " +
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
