namespace KyrVfx.V3;

/// <summary>Holds the task until a sound group has stopped playing.</summary>
public sealed class WaitForEndOfSoundsInstruction : VFXInstruction
{
    /// <summary>Defaults to GroupB (0), so a recipe names the group explicitly.</summary>
    public InstanceGroupEnum instanceGroup = InstanceGroupEnum.GroupB;
}
