/*
 * Times ray casts and capsule overlaps against the units that SceneFixture builds. Setup steps the
 * host before measuring, and both queries write into arrays that are reused from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine.Collision;

namespace Ostrel.Bench;

/// <summary>100 ray casts and 100 capsule overlaps against the 500 units' shapes. Target: under 0.3 ms, nothing allocated.</summary>
[MemoryDiagnoser]
public class CollisionQueryBenchmark
{
    private readonly RaycastHit[] _hits = new RaycastHit[16];
    private readonly Collider[] _overlaps = new Collider[16];
    private BenchHost _bench = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new BenchHost();
        SceneFixture.Build(_bench.Host);
        _bench.Host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark]
    public int Queries()
    {
        int found = 0;
        CollisionWorld world = _bench.Host.Physics;
        for (int i = 0; i < 100; i++)
        {
            // Integer division makes four rows of 25 origins, above the first four rows of units
            // in view: i = 26 gives x = -23, z = 3.
            var origin = new Vector3((i % 25 * 2f) - 25f, 10, i / 25 * 3f);
            found += world.RayCast(origin, -Vector3.UnitY, _hits, 50f);
            found += world.OverlapCapsule(origin - new Vector3(0, 10, 0), origin, 1f, _overlaps);
        }

        return found;
    }
}
