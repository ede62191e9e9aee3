namespace KyrVfx.V3;

/// <summary>Stops a sound group of the task.</summary>
public sealed class StopSoundsInstruction : VFXInstruction
{
    /// <summary>Defaults to GroupB (0), so a recipe names the group explicitly.</summary>
    public InstanceGroupEnum instanceGroup = InstanceGroupEnum.GroupB;
}
