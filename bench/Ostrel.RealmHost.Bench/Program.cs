using BenchmarkDotNet.Running;
using Ostrel.RealmHost.Bench;

// dotnet run -c Release --project bench/Ostrel.RealmHost.Bench -- --filter '*'
// dotnet run -c Release --project bench/Ostrel.RealmHost.Bench -- --quick 64 32 32 2000 [per-player] (one size, no harness; per-player: the shared sections off)
// dotnet run -c Release --project bench/Ostrel.RealmHost.Bench -- --trace 64 10 10 3000 ticks.csv (a row per tick, its steps timed)
// dotnet run -c Release --project bench/Ostrel.RealmHost.Bench -- --allocations 8 10 10 18000 (what the realm's thread allocates, by type, sampled)
// dotnet-trace collect --providers Microsoft-Windows-DotNETRuntime:0x1280009:5 -o alloc.nettrace -- dotnet bench/Ostrel.RealmHost.Bench/bin/Release/net10.0/Ostrel.RealmHost.Bench.dll --allocations 8 10 10 12000
// dotnet run -c Release --project bench/Ostrel.RealmHost.Bench -- --allocation-stacks alloc.nettrace [DEPTH] (that run's every allocation in its measured ticks, by type and stack)
// dotnet run -c Release --project bench/Ostrel.RealmHost.Bench -- --spawn-cost 8 10 10 5000 (a monster's creation and death, in bytes and time)
// dotnet run -c Release --project bench/Ostrel.RealmHost.Bench -- --holders 8 10 10 6000 [EVERY] (what still refers to the bodies of monsters that left, walked every EVERY ticks, 1,000 unless told)
if (args.Length is 5 or 6 && args[0] == "--quick")
{
    QuickRun.Run(args);
    return;
}

if (args.Length == 5 && args[0] == "--allocations")
{
    QuickRun.RunAllocations(args);
    return;
}

if (args.Length is 2 or 3 && args[0] == "--allocation-stacks")
{
    AllocationStacks.Run(args);
    return;
}

if (args.Length == 5 && args[0] == "--spawn-cost")
{
    SpawnCostRun.Run(args);
    return;
}

if (args.Length is 5 or 6 && args[0] == "--holders")
{
    HolderCensus.Run(args);
    return;
}

if (args.Length == 6 && args[0] == "--trace")
{
    TraceRun.Run(args);
    return;
}

// Reports left by an earlier run must not fill this run's columns.
TickReport.ClearAll();
BenchmarkSwitcher.FromAssembly(typeof(TickReport).Assembly).Run(args);
