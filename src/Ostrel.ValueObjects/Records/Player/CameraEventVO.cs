using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>Player event payload: attach the player's camera to an entity or a position.</summary>
[StructLayout(LayoutKind.Explicit, Size = 20)]
public struct CameraEventVO
{
    [FieldOffset(0)]
    public bool attached;

    [FieldOffset(1)]
    public bool interpolate;

    [FieldOffset(4)]
    public long target_id;

    [FieldOffset(12)]
    public float target_position_x;

    [FieldOffset(16)]
    public float target_position_z;
}
