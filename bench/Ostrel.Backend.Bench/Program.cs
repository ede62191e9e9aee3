using BenchmarkDotNet.Running;
using Ostrel.Backend.Bench;

// dotnet run -c Release --project bench/Ostrel.Backend.Bench -- --load [SECONDS] (the table of the README)
// dotnet run -c Release --project bench/Ostrel.Backend.Bench -- --filter '*' (the heavy player's snapshot alone, in the harness)
if (args is ["--load", ..])
{
    Qo.Logging.QoLogSystem.LogLevel = Qo.Logging.QoLogLevel.Warn;
    await LoadRun.RunAsync(args);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(SnapshotBenchmarks).Assembly).Run(args);
