using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine.Collision;
using Ostrel.Engine.Hosting;

namespace Ostrel.Bench;

/// <summary>100 ray casts and 100 capsule overlaps against the 500 units' shapes. Target: under 0.3 ms, nothing allocated.</summary>
[MemoryDiagnoser]
public class CollisionQueryBenchmark
{
    private readonly RaycastHit[] _hits = new RaycastHit[16];
    private readonly Collider[] _overlaps = new Collider[16];
    private HeadlessHost _host = null!;
    private string _folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "ostrel-bench", Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(new HeadlessHostOptions { PersistentDataPath = _folder });
        SceneFixture.Build(_host);
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int Queries()
    {
        int found = 0;
        CollisionWorld world = _host.Physics;
        for (int i = 0; i < 100; i++)
        {
            var origin = new Vector3((i % 25 * 2f) - 25f, 10, i / 25 * 3f);
            found += world.RayCast(origin, -Vector3.UnitY, _hits, 50f);
            found += world.OverlapCapsule(origin - new Vector3(0, 10, 0), origin, 1f, _overlaps);
        }

        return found;
    }
}
