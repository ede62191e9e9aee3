using Varnel;

namespace KyrVfx.V3;

/// <summary>Stretches the last instance towards a target marker.</summary>
public sealed class BeamInstruction : VFXInstruction
{
    public MarkerType targetMarker = MarkerType.None;

    public float scaleCoeff = 10f;

    public AnimationCurveParameter curve = new();
}
