using Varnel;

namespace KyrVfx.V3;

/// <summary>Moves the task's last instance to the target, arriving at the hit moment.</summary>
public sealed class MoveInstruction : VFXInstruction
{
    /// <summary>Sideways offset along the instance's right axis over normalised time.</summary>
    public AnimationCurveParameter xProfile = new();

    /// <summary>Height offset over normalised time.</summary>
    public AnimationCurveParameter yProfile = new();

    /// <summary>Progress along the path over normalised time.</summary>
    public AnimationCurveParameter zProfile = new();

    public bool horizontalMovementOnly;

    public MarkerType marker = MarkerType.None;

    public bool fireAndForget;

    public bool lookAtVelocity;
}
