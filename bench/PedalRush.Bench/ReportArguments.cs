using System.Globalization;
using PedalRush.Game.Content.Maps;

namespace PedalRush.Bench;

/// <summary>
/// The bench program's own reports and how their arguments are read: a value that is not what its option takes
/// stops the program with a message before anything starts, instead of an exception or a race that never loads.
/// </summary>
internal static class ReportArguments
{
    public const string Usage = """
        PedalRush.Bench: the game's benchmarks and reports. Run with -c Release.

          dotnet run -c Release --project bench/PedalRush.Bench -- [BenchmarkDotNet options]
              the benchmark suites (FrameBenchmarks, PhysicsBenchmarks, SaveBenchmarks, RaceBenchmarks,
              NavigationBenchmarks), through BenchmarkDotNet's runner: --filter '*', --list flat, --job short, ...
          ... -- --race-report [COURSE ...] [--trace]
              whole races headless, one core: race seconds per wall second and mid-race frames (default: every
              course), then each course once on the keys alone with the player's falls; --trace lists what the
              runtime compiled and loaded in the first race's slow frames
          ... -- --lobby-report
              the lobby headless with the rider riding: time per frame and the bytes a frame allocates once warm
          xvfb-run -a ... -- --window-report [lobby] [COURSE ...] [--threads N,...] [--race-seconds S] [--screenshots DIR] [--pass-times]
              the game in a real 1280x720 window, uncapped, each part in a process of its own, once for each
              software renderer thread count (LP_NUM_THREADS; "default" leaves the driver's choice; default:
              2,default) (default parts: lobby 0 3 7 10 12); --race-seconds cuts each race short; --screenshots
              saves a picture of each part, 10 s into its measured frames; --pass-times times each part of the
              draw on its own, the driver waited for after each
          xvfb-run -a ... -- --tier-report [SYSTEM/GRAPHICS ...] [--course COURSE] [--race-seconds S]
              one race in the window per picture-quality tier, the game told it has that much memory in MB
              (default: this machine, then every tier; course 3 for 40 s)
          ... -- --help
              this text

        COURSE is a course number from 0 to 12.
        """;

    /// <summary>A course number, 0 to the last course.</summary>
    public static int Course(string text)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int course) && course < MapTemplates.Count)
        {
            return course;
        }

        throw new BadArgument($"'{text}' is not a course: the courses are 0 to {MapTemplates.Count - 1}");
    }

    /// <summary>The value after the option at <paramref name="i"/>, a positive number of seconds; moves past it.</summary>
    public static double Seconds(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        string text = Value(args, ref i);
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) && double.IsFinite(seconds) && seconds > 0)
        {
            return seconds;
        }

        throw new BadArgument($"{option} takes a number of seconds above 0, not '{text}'");
    }

    /// <summary>The value after the option at <paramref name="i"/>; moves past it.</summary>
    public static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count)
        {
            throw new BadArgument(args[i] + " needs a value");
        }

        return args[++i];
    }

    /// <summary>An amount of memory in MB, above 0.</summary>
    public static int Megabytes(string text, string what)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int megabytes) && megabytes > 0)
        {
            return megabytes;
        }

        throw new BadArgument($"the {what} memory '{text}' is not a whole number of MB above 0");
    }
}

/// <summary>An argument the bench program cannot use; its message says why.</summary>
internal sealed class BadArgument(string message) : Exception(message);
