using BenchmarkDotNet.Running;

// Lists every benchmark of this assembly; pick with --filter, e.g. --filter '*EngineFrame*'.
BenchmarkSwitcher.FromAssembly(typeof(LunchDash.Bench.EngineFrameBenchmark).Assembly).Run(args);
