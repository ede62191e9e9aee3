using BenchmarkDotNet.Attributes;

namespace Ostrel.Client.Bench;

/// <summary>
/// One recompute of the inventory's forge count and fusion pass, as every currency and item batch runs it (pushed
/// events included), over 500 held gear pieces of 50 names at mixed rarities. The target is under 5 ms on one core.
/// </summary>
[MemoryDiagnoser]
public class InventoryRecomputeBenchmarks
{
    private HeldGearInventory _inventory = null!;

    [GlobalSetup]
    public void Setup() => _inventory = new HeldGearInventory();

    [GlobalCleanup]
    public void Cleanup() => _inventory.Dispose();

    /// <summary>An empty item batch: nothing is stored, so the time is the recompute's alone.</summary>
    [Benchmark]
    public int Recompute()
    {
        _inventory.Model.UpdateVOs([]);
        return _inventory.Model.GetAvailableFusionOperations();
    }
}
