using BenchmarkDotNet.Running;
using PedalRush.Bench;

// dotnet run -c Release --project bench/PedalRush.Bench -- --filter '*'
// dotnet run -c Release --project bench/PedalRush.Bench -- --race-report [map ...] [--trace]
// xvfb-run -a dotnet run -c Release --project bench/PedalRush.Bench -- --window-report [lobby] [map ...] [--race-seconds N]
// xvfb-run -a dotnet run -c Release --project bench/PedalRush.Bench -- --tier-report [SYSTEM/GRAPHICS ...] [--course N] [--race-seconds N]
if (args.Length > 0 && args[0] == "--tier-report")
{
    return QualityTierBenchmarks.Report(args.Skip(1).ToArray());
}

if (args.Length > 0 && args[0] == "--window-report")
{
    return WindowBenchmarks.Report(args.Skip(1).ToArray());
}

if (args.Length > 0 && args[0] == "--race-report")
{
    bool trace = args.Contains("--trace");
    var maps = args.Skip(1).Where(a => a != "--trace").Select(int.Parse).ToArray();
    RaceBenchmarks.Report(maps.Length > 0 ? maps : RaceBenchmarks.Courses, trace: trace);
    return 0;
}

BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
return 0;
