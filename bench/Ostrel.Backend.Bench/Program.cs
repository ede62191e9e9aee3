using BenchmarkDotNet.Running;
using Ostrel.Backend.Bench;

BenchmarkSwitcher.FromAssembly(typeof(SnapshotBenchmarks).Assembly).Run(args);
