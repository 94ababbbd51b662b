/*
 * Picks what to run from the first argument: a named report runs and returns its exit code, while
 * anything else, including no arguments, falls through to the benchmark runner.
 */
using BenchmarkDotNet.Running;
using PedalRush.Bench;

// the bench's own reports are listed in ReportArguments.Usage (--help); everything else goes to BenchmarkDotNet
try
{
    switch (args.FirstOrDefault())
    {
        case "--help" or "-h":
            Console.WriteLine(ReportArguments.Usage);
            return 0;
        case "--lobby-report":
            LobbyReport.Run();
            return 0;
        case "--tier-report":
            return QualityTierBenchmarks.Report(args.Skip(1).ToArray());
        case "--window-report":
            return WindowBenchmarks.Report(args.Skip(1).ToArray());
        case "--race-report":
            bool trace = args.Contains("--trace");
            // ToArray parses each course before the first race starts, so a bad one stops the
            // report at once. The --trace flag may stand anywhere after the report's name.
            var maps = args.Skip(1).Where(a => a != "--trace").Select(ReportArguments.Course).ToArray();
            RaceBenchmarks.Report(maps.Length > 0 ? maps : RaceBenchmarks.Courses, trace: trace);
            KeyRaceReport.Report(maps.Length > 0 ? maps : RaceBenchmarks.Courses);
            return 0;
    }
}
catch (BadArgument bad)
{
    Console.Error.WriteLine("PedalRush.Bench: " + bad.Message + " (--help lists the reports and their options)");
    return 2;
}

BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
return 0;
