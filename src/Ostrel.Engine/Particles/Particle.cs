using System.Numerics;

namespace Ostrel.Engine.Particles;

/// <summary>One live particle: where it is (in the emitter's simulation space), how it moves and how old it is.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;

    public readonly float NormalizedAge => Lifetime <= 0 ? 1f : Age / Lifetime;
}
