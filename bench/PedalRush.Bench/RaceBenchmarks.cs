using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using PedalRush.Engine;
using PedalRush.Game.Content;
using PedalRush.TestSupport;

namespace PedalRush.Bench;

/// <summary>
/// Whole races of the real game, headless (<see cref="WholeRace"/>): the race from the course's load to every
/// racer's finish, and a stretch of mid-race frames, for their time and the bytes they allocate (the bar: none once
/// warm, and the whole race at least 150 times faster than real time on one core). Each measured race is a player's
/// next race: the engine has already raced the course and come back to the lobby, as it has in a played session, so
/// what the engine and the physics library size on first use is sized.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class RaceBenchmarks
{
    /// <summary>Frames of one mid-race measurement: ten seconds of riding.</summary>
    public const int MidRaceFrames = 600;

    /// <summary>Where the mid-race stretch begins: seconds after the start, when every racer is under way.</summary>
    public const double MidRaceFrom = 10;

    /// <summary>Every course of the game: the scripted rider jumps where the bots are told to, over the holes.</summary>
    public static int[] Courses { get; } = Enumerable.Range(0, 13).ToArray();

    private WholeRace race = null!;

    [ParamsSource(nameof(Courses))]
    public int Map { get; set; }

    [IterationSetup(Target = nameof(WholeRace))]
    public void BootForWholeRace() => race = WarmedUp(Map);

    [IterationSetup(Target = nameof(MidRaceFrame))]
    public void OpenToMidRace()
    {
        race = WarmedUp(Map);
        race.Open();
        race.RunToRaceTime(MidRaceFrom);
    }

    [IterationCleanup]
    public void Cleanup() => race.Dispose();

    /// <summary>The race scene's load, the countdown and the race to the last racer's finish.</summary>
    [Benchmark]
    public void WholeRace()
    {
        race.Open();
        race.RunToTheEnd();
    }

    [Benchmark(OperationsPerInvoke = MidRaceFrames)]
    public void MidRaceFrame() => race.Host.RunFrames(MidRaceFrames);

    /// <summary>Races run on a course before the report measures, in the engine it measures.</summary>
    public const int WarmUpRaces = 4;

    /// <summary>
    /// The figures without the benchmark runner: per course, after <see cref="WarmUpRaces"/> races to warm up in the same engine, the median of
    /// <paramref name="runs"/> races of race seconds simulated per wall second (from the scene load to the last
    /// finish, and for the riding alone, from the start signal) and, over the mid-race stretches, the wall time per
    /// frame and the bytes allocated, in how many frames and the most in one, over all of them.
    /// </summary>
    public static void Report(IReadOnlyList<int> maps, int runs = 3, bool trace = false)
    {
        var invariant = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(invariant, $"{Environment.ProcessorCount} cores, {Environment.OSVersion}, .NET {Environment.Version}"));
        if (maps.Count > 0)
        {
            FirstRace(maps[0], trace);
        }

        var firstOfEngine = new Dictionary<int, string>();
        foreach (int map in maps)
        {
            var whole = new List<double>();
            var riding = new List<double>();
            var midFrame = new List<double>();
            long allocated = 0, largest = 0;
            int allocatingFrames = 0;
            var results = new List<string>();
            using var race = WarmedUp(map, WarmUpRaces, results);
            for (int run = 0; run < runs; run++)
            {
                double loadedAt = race.Host.Now;
                var clock = Stopwatch.StartNew();
                race.Open();
                var started = clock.Elapsed;
                race.RunToRaceTime(MidRaceFrom);
                var (bytes, frames, most, midElapsed) = MidRaceAllocations(race);
                allocated += bytes;
                allocatingFrames += frames;
                largest = Math.Max(largest, most);
                midFrame.Add(midElapsed.TotalMicroseconds / MidRaceFrames);
                race.RunToTheEnd();
                clock.Stop();
                results.Add(race.Result);
                whole.Add((race.Host.Now - loadedAt) / clock.Elapsed.TotalSeconds);
                riding.Add(race.RaceSeconds / (clock.Elapsed - started).TotalSeconds);
                race.BackToLobby();
            }

            firstOfEngine[map] = results[0];
            int other = results.FindIndex(r => r != results[0]);
            Console.WriteLine(string.Create(invariant,
                $"map {map}: race {results[0]} ({(other < 0 ? $"the same in all {results.Count} races of the engine" : $"race {other + 1} of the engine differs: {results[other]}")}); " +
                $"{Median(whole):F0}x real time from the load, {Median(riding):F0}x for the riding; " +
                $"{Median(midFrame):F0} µs per mid-race frame; " +
                $"{allocated} bytes over {runs * MidRaceFrames} mid-race frames of the {runs} races ({(double)allocated / (runs * MidRaceFrames):F1} per frame): " +
                $"{allocatingFrames} frames allocated anything, the most {largest} B"));
        }

        LaterInTheProcess(firstOfEngine, runs);
    }

    /// <summary>
    /// Each course raced once more, in a fresh engine of its own, after every race above: whatever those left in the
    /// process (the runtime's compiled code, the physics library's pools, static caches) must not change the race, so
    /// it is the same race as that course's first in its engine, the pendulum courses' included.
    /// </summary>
    private static void LaterInTheProcess(Dictionary<int, string> firstOfEngine, int runs)
    {
        int racesBefore = 1 + firstOfEngine.Count * (WarmUpRaces + runs);
        foreach (var (map, first) in firstOfEngine)
        {
            var results = new List<string>();
            using (WarmedUp(map, 1, results))
            {
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"map {map}: in a fresh engine after {racesBefore} races in the process, race {results[0]} ({(results[0] == first ? "the same as the engine's first race above" : $"differs from the engine's first race above, {first}")})"));
            racesBefore++;
        }
    }

    /// <summary>
    /// The process's first race, as a player's first race after launch runs: the game has compiled its code ahead
    /// in the lobby (here before the race, timed), and whatever that missed is compiled when the race meets it.
    /// Race seconds per wall second from the load and for the riding, the riding frames' times, the worst with the
    /// race time they came at, and the bytes they allocated; with <paramref name="trace"/>, what the runtime did in
    /// the slow frames.
    /// </summary>
    private static void FirstRace(int map, bool trace)
    {
        using var compiles = trace ? new CompileTrace() : null;
        var clock = Stopwatch.StartNew();
        using var race = Bench.WholeRace.Boot(map);
        var booted = clock.Elapsed;

        // the race's harness (its pilot stands in for the player's hands) is compiled ahead with the game's code
        var warming = Stopwatch.StartNew();
        int compiled = CodeWarmup.Run([.. GameSetup.CodeAssemblies, typeof(RaceFlowRace).Assembly, typeof(RaceBenchmarks).Assembly]).Count;
        var warmed = warming.Elapsed;
        double loadedAt = race.Host.Now;
        clock.Restart();
        race.Open();
        var started = clock.Elapsed;
        var frames = new List<RidingFrame>((int)(Bench.WholeRace.MaxRaceSeconds / race.Host.FrameSeconds));
        long allocated = 0, largest = 0;
        int allocating = 0;
        while (!race.Over && race.Host.Now - race.StartTime < Bench.WholeRace.MaxRaceSeconds)
        {
            var from = compiles is null ? default : CompileTrace.Now;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long before = Stopwatch.GetTimestamp();
            race.Host.RunFrame();
            double milliseconds = Stopwatch.GetElapsedTime(before).TotalMilliseconds;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            allocated += bytes;
            largest = Math.Max(largest, bytes);
            allocating += bytes > 0 ? 1 : 0;
            frames.Add(new RidingFrame(milliseconds, race.Host.Now - race.StartTime, from, compiles is null ? default : CompileTrace.Now));
        }

        clock.Stop();
        if (compiles is not null)
        {
            PrintTrace(compiles, frames);
        }

        var times = frames.Select(f => f.Milliseconds).Order().ToArray();
        var worst = frames.OrderByDescending(f => f.Milliseconds).Take(3).Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.Milliseconds:F1} ms at {f.RaceTime:F1} s"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"map {map}, the process's first race: race {race.Result}; boot to the lobby {booted.TotalSeconds:F1} s, {compiled} methods compiled ahead in {warmed.TotalSeconds:F1} s; " +
            $"{(race.Host.Now - loadedAt) / clock.Elapsed.TotalSeconds:F0}x real time from the load, {race.RaceSeconds / (clock.Elapsed - started).TotalSeconds:F0}x for the riding; " +
            $"riding frames: median {times[times.Length / 2]:F2} ms, p99 {times[(int)(times.Length * 0.99)]:F2} ms, {times.Count(t => t > 8)} over 8 ms, worst {string.Join(", ", worst)}; " +
            $"{allocated} bytes over the {frames.Count} riding frames: {allocating} frames allocated anything, the most {largest} B"));
    }

    /// <summary>What the runtime did on the game's thread in the riding: in all, and in each frame that did something or took 2 ms.</summary>
    private static void PrintTrace(CompileTrace compiles, List<RidingFrame> frames)
    {
        // the runtime hands its events over a little late
        Thread.Sleep(1500);
        var all = compiles.Between(frames[0].From, frames[^1].To);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"on the game's thread during the riding: {all.Count(e => e.What.StartsWith("jit ", StringComparison.Ordinal))} methods compiled, {all.Count(e => e.What.StartsWith("type ", StringComparison.Ordinal))} types loaded, {all.Count} events"));
        foreach (var frame in frames)
        {
            var inFrame = compiles.Between(frame.From, frame.To);
            if (frame.Milliseconds < 2 && inFrame.Count == 0)
            {
                continue;
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame at {frame.RaceTime:F2} s: {frame.Milliseconds:F2} ms, {inFrame.Count} events"));
            foreach (var (at, what) in inFrame)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    +{(at - frame.From).TotalMilliseconds:F2} ms {what}"));
            }
        }
    }

    /// <summary>One frame of a first race: its wall time, the race time after it, and when it ran as the runtime's events tell time.</summary>
    private readonly record struct RidingFrame(double Milliseconds, double RaceTime, DateTime From, DateTime To);

    /// <summary>
    /// A host booted into the lobby that has raced <paramref name="races"/> times on the course and come back to the
    /// lobby. The runtime keeps compiling the race's code better over the first three or four races of a process (a
    /// first race runs at about a fifth of the speed of a fifth), so the report warms up over several; the benchmark runner's
    /// own warm-up and iterations do that for it.
    /// </summary>
    private static Bench.WholeRace WarmedUp(int map, int races = 1, List<string>? results = null)
    {
        var race = Bench.WholeRace.Boot(map);
        for (int i = 0; i < races; i++)
        {
            race.Open();
            race.RunToTheEnd();
            results?.Add(race.Result);
            race.BackToLobby();
        }

        return race;
    }

    /// <summary>The bytes allocated over the mid-race stretch, in how many of its frames, the most in one frame, and the stretch's wall time.</summary>
    private static (long Total, int Frames, long Largest, TimeSpan Elapsed) MidRaceAllocations(Bench.WholeRace race)
    {
        long total = 0, largest = 0;
        int frames = 0;
        long start = Stopwatch.GetTimestamp();
        for (int f = 0; f < MidRaceFrames; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            race.Host.RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            largest = Math.Max(largest, bytes);
            frames += bytes > 0 ? 1 : 0;
        }

        return (total, frames, largest, Stopwatch.GetElapsedTime(start));
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
