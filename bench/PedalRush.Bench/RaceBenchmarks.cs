using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using PedalRush.Engine;
using PedalRush.Game.Content;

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
    /// finish, and for the riding alone, from the start signal) and, over the mid-race stretch, the wall time per frame and the bytes allocated.
    /// </summary>
    public static void Report(IReadOnlyList<int> maps, int runs = 3)
    {
        var invariant = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(invariant, $"{Environment.ProcessorCount} cores, {Environment.OSVersion}, .NET {Environment.Version}"));
        if (maps.Count > 0)
        {
            FirstRace(maps[0]);
        }

        foreach (int map in maps)
        {
            var whole = new List<double>();
            var riding = new List<double>();
            var midFrame = new List<double>();
            long allocated = 0, largest = 0;
            int allocatingFrames = 0;
            double raceSeconds = 0;
            using var race = WarmedUp(map, WarmUpRaces);
            for (int run = 0; run < runs; run++)
            {
                double loadedAt = race.Host.Now;
                var clock = Stopwatch.StartNew();
                race.Open();
                var started = clock.Elapsed;
                race.RunToRaceTime(MidRaceFrom);
                (allocated, allocatingFrames, largest, var midElapsed) = MidRaceAllocations(race);
                midFrame.Add(midElapsed.TotalMicroseconds / MidRaceFrames);
                race.RunToTheEnd();
                clock.Stop();
                raceSeconds = race.RaceSeconds;
                whole.Add((race.Host.Now - loadedAt) / clock.Elapsed.TotalSeconds);
                riding.Add(race.RaceSeconds / (clock.Elapsed - started).TotalSeconds);
                race.BackToLobby();
            }

            Console.WriteLine(string.Create(invariant,
                $"map {map}: race {raceSeconds:F1} s; {Median(whole):F0}x real time from the load, {Median(riding):F0}x for the riding; " +
                $"{Median(midFrame):F0} µs per mid-race frame; " +
                $"{allocated} bytes over {MidRaceFrames} mid-race frames ({(double)allocated / MidRaceFrames:F1} per frame), " +
                $"allocated in {allocatingFrames} of them, {largest} at most"));
        }
    }

    /// <summary>
    /// The process's first race, as a player's first race after launch runs while the runtime is still compiling:
    /// race seconds per wall second from the load and for the riding, and the riding frames' times.
    /// </summary>
    private static void FirstRace(int map)
    {
        var clock = Stopwatch.StartNew();
        using var race = Bench.WholeRace.Boot(map);
        var booted = clock.Elapsed;

        // the game compiles its code ahead while the player is in the lobby: measured here before the race
        var warming = Stopwatch.StartNew();
        int compiled = CodeWarmup.Run(GameSetup.CodeAssemblies);
        var warmed = warming.Elapsed;
        double loadedAt = race.Host.Now;
        clock.Restart();
        race.Open();
        var started = clock.Elapsed;
        var frames = new List<double>();
        while (!race.Over && race.Host.Now - race.StartTime < Bench.WholeRace.MaxRaceSeconds)
        {
            long before = Stopwatch.GetTimestamp();
            race.Host.RunFrame();
            frames.Add(Stopwatch.GetElapsedTime(before).TotalMilliseconds);
        }

        clock.Stop();
        frames.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"map {map}, the process's first race: boot to the lobby {booted.TotalSeconds:F1} s, {compiled} methods compiled ahead in {warmed.TotalSeconds:F1} s; {(race.Host.Now - loadedAt) / clock.Elapsed.TotalSeconds:F0}x real time from the load, " +
            $"{race.RaceSeconds / (clock.Elapsed - started).TotalSeconds:F0}x for the riding; riding frames: median {frames[frames.Count / 2]:F2} ms, " +
            $"p99 {frames[(int)(frames.Count * 0.99)]:F2} ms, worst {frames[^1]:F1} ms, {frames.Count(f => f > 8)} over 8 ms"));
    }

    /// <summary>
    /// A host booted into the lobby that has raced <paramref name="races"/> times on the course and come back to the
    /// lobby. The runtime keeps compiling the race's code better over the first three or four races of a process (a
    /// first race runs at about a fifth of the speed of a fifth), so the report warms up over several; the benchmark runner's
    /// own warm-up and iterations do that for it.
    /// </summary>
    private static Bench.WholeRace WarmedUp(int map, int races = 1)
    {
        var race = Bench.WholeRace.Boot(map);
        for (int i = 0; i < races; i++)
        {
            race.Open();
            race.RunToTheEnd();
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
