namespace KyrVfx.V3;

public sealed class WaitForEventInstruction : VFXInstruction
{
    /// <summary>"OnHit", "OnCast" or an animation event name.</summary>
    public string? eventName;
}
