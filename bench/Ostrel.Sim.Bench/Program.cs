using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Ostrel.Sim.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
