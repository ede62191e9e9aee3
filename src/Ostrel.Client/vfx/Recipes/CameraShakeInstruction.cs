/*
 * Holds shake settings handed unchanged to the camera handlers, with the location resolved to a
 * position on playing.
 */
namespace KyrVfx.V3;

public sealed class CameraShakeInstruction : VFXInstruction
{
    public float duration;

    public float strength;

    public bool isVertical;

    public int vibrato;

    public bool fadeout;

    public bool isOwnerOnly;

    public VFXSpawnLocation location = VFXSpawnLocation.SourceLocation;
}
