using System.Numerics;

namespace Ostrel.Sim.Fakes;

/// <summary>Compares vectors as equal when they lie within a small distance of each other.</summary>
internal sealed class NearVector3(float tolerance = 1e-4f) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    public int GetHashCode(Vector3 obj) => 0;
}
