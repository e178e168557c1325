using BenchmarkDotNet.Running;

// Lists every benchmark of this assembly; pick with --filter, e.g. --filter '*EngineFrame*'.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
