namespace KyrVfx.V3;

public sealed class SleepInstruction : VFXInstruction
{
    /// <summary>Seconds; without an override the task's sleep value applies.</summary>
    public FloatParameter time = new();
}
