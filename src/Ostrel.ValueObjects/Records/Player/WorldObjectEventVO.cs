using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>Player event payload: a world object is spawned, removed or changed for this player.</summary>
[StructLayout(LayoutKind.Explicit, Size = 44)]
public struct WorldObjectEventVO
{
    [FieldOffset(0)]
    public long id;

    [FieldOffset(8)]
    public long wo_hash;

    [FieldOffset(16)]
    public float x;

    [FieldOffset(20)]
    public float z;

    [FieldOffset(24)]
    public long target_id;

    [FieldOffset(32)]
    public float target_x;

    [FieldOffset(36)]
    public float target_z;

    [FieldOffset(40)]
    public ushort actionType;
}
