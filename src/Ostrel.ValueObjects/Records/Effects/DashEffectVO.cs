/*
 * Fixes the byte layout of one dash effect record: three 8-byte longs, then four 4-byte floats. 24
 * + 16 = 40, so no byte is spare.
 */
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>A dash or leap effect.</summary>
[StructLayout(LayoutKind.Explicit, Size = 40)]
public struct DashEffectVO
{
    [FieldOffset(0)]
    public long effect_hash;

    [FieldOffset(8)]
    public long id;

    [FieldOffset(16)]
    public long source_id;

    [FieldOffset(24)]
    public float cast_time;

    [FieldOffset(28)]
    public float hit_time;

    [FieldOffset(32)]
    public float target_x;

    [FieldOffset(36)]
    public float target_z;
}
