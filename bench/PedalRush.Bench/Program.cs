using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/PedalRush.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(PedalRush.Bench.FrameBenchmarks).Assembly).Run(args);
