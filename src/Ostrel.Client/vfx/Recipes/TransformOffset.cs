using System.Numerics;

namespace KyrVfx.V3;

/// <summary>A position or rotation offset and the frame it is given in.</summary>
public struct TransformOffset
{
    public VFXSpace space;

    public Vector3 offset;
}
