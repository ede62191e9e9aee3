namespace KyrVfx.V3;

/// <summary>Removes an instance group of the task.</summary>
public sealed class DestroyInstruction : VFXInstruction
{
    /// <summary>Defaults to GroupB (0), so a recipe names the group explicitly.</summary>
    public InstanceGroupEnum instanceGroup = InstanceGroupEnum.GroupB;
}
