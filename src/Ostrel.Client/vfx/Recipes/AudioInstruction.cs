/*
 * Holds what PlayAudio reads: the event path, the position source and the group the sound is filed
 * under.
 */
namespace KyrVfx.V3;

public sealed class AudioInstruction : VFXInstruction
{
    public InstanceGroupParameter instanceGroup = new();

    public VFXSpawnLocation location = VFXSpawnLocation.TargetLocation;

    /// <summary>The sound event path.</summary>
    public string? audioEventName;
}
