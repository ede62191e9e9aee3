namespace KyrVfx.V3;

/// <summary>Holds the task until the particles of an instance group have died.</summary>
public sealed class WaitForEndOfParticlesInstruction : VFXInstruction
{
    /// <summary>Defaults to GroupB (0), so a recipe names the group explicitly.</summary>
    public InstanceGroupEnum instanceGroup = InstanceGroupEnum.GroupB;
}
