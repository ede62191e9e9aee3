using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine.Scenes;

namespace Ostrel.Bench;

/// <summary>
/// One frame of the headless host with 10,000 scene objects of three components each: one moves its
/// object every frame, one follows up in the late update, one only exists. The frame must stay under
/// 1 ms and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    private const int ObjectCount = 10_000;
    private BenchHost _bench = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new BenchHost();
        for (int i = 0; i < ObjectCount; i++)
        {
            var sceneObject = new SceneObject("unit", _bench.Host);
            sceneObject.AddComponent<Mover>();
            sceneObject.AddComponent<Follower>();
            sceneObject.AddComponent<Idle>();
        }

        _bench.Host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark]
    public void Frame() => _bench.Host.Step();

    private sealed class Mover : Component
    {
        private float _phase;

        protected override void OnUpdate()
        {
            _phase += Host!.Time.DeltaTime;
            Transform.LocalPosition = new Vector3(_phase, 0, 0);
        }
    }

    private sealed class Follower : Component
    {
        public float Seen { get; private set; }

        protected override void OnLateUpdate() => Seen = Transform.LocalPosition.X;
    }

    private sealed class Idle : Component
    {
    }
}
