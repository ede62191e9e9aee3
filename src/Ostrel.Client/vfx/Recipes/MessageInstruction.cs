namespace KyrVfx.V3;

/// <summary>Does nothing when played.</summary>
public sealed class MessageInstruction : VFXInstruction
{
}
