using System.Numerics;

namespace Qo.Sim.Combat;

public static class TargetUtils
{
    /// <summary>The direction of facing angle 0: along +z.</summary>
    public static readonly Vector3 DefaultFacing = new(0f, 0f, 1f);
}
