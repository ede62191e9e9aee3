namespace KyrVfx.V3;

/// <summary>Holds the task until it is interrupted or ends; belongs in the core list.</summary>
public sealed class WaitForInterruptInstruction : VFXInstruction
{
}
