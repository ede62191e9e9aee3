/*
 * Prints the held gear's counts and disposes that inventory, then lets BenchmarkDotNet choose and
 * run this assembly's benchmarks from the command-line arguments.
 */
using BenchmarkDotNet.Running;
using Ostrel.Client.Bench;

using (var inventory = new HeldGearInventory())
{
    Console.WriteLine(
        $"Held gear: {inventory.Model.GetOwnedGear().Length} pieces of {HeldGearInventory.GearNames} names, "
        + $"{inventory.Model.GetAvailableFusionOperations()} fusions, {inventory.Model.GetAvailableForgeOperations()} forge offers affordable");
}

BenchmarkSwitcher.FromAssembly(typeof(InventoryRecomputeBenchmarks).Assembly).Run(args);
