/*
 * Prints the size of the grown document, then runs the benchmarks that the command line selects.
 */
using BenchmarkDotNet.Running;
using Ostrel.StaticData.Bench;

var fullGame = FullGameDocument.Create(FullGameDocument.Fixture());
Console.WriteLine(
    $"Full-game document: {fullGame.Tables} tables, {fullGame.Rows} rows, {fullGame.Utf8.Length / (1024.0 * 1024.0):F1} MiB");
BenchmarkSwitcher.FromAssembly(typeof(StaticDataLoadBenchmarks).Assembly).Run(args);
