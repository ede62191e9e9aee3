using BenchmarkDotNet.Running;
using Ostrel.RealmHost.Bench;

// dotnet run -c Release --project bench/Ostrel.RealmHost.Bench -- --filter '*'
// Reports left by an earlier run must not fill this run's columns.
TickReport.ClearAll();
BenchmarkSwitcher.FromAssembly(typeof(TickReport).Assembly).Run(args);
