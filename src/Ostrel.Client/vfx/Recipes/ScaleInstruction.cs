using System.Numerics;

namespace KyrVfx.V3;

public sealed class ScaleInstruction : VFXInstruction
{
    public Vector3 startScale = Vector3.Zero;

    /// <summary>The end scale ("End Scale" in the authoring tool).</summary>
    public Vector3 scale = Vector3.One;

    public float duration;

    public AnimationCurveParameter curve = new();
}
