/*
 * Fixes the byte layout of one rectangle effect record. Three longs fill bytes 0 to 23 and eight
 * floats bytes 24 to 55.
 */
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>A rectangle effect.</summary>
[StructLayout(LayoutKind.Explicit, Size = 60)]
public struct RectangleEffectVO
{
    [FieldOffset(0)]
    public long effect_hash;

    [FieldOffset(8)]
    public long id;

    [FieldOffset(16)]
    public long caster_id;

    [FieldOffset(24)]
    public float cast_time;

    [FieldOffset(28)]
    public float hit_time;

    [FieldOffset(32)]
    public float able_to_move_time;

    [FieldOffset(36)]
    public float duration_sec;

    [FieldOffset(40)]
    public float facing_x;

    [FieldOffset(44)]
    public float facing_z;

    [FieldOffset(48)]
    public float vo_source_x;

    [FieldOffset(52)]
    public float vo_source_z;

    /// <summary>
    /// One byte at 56; the declared Size of 60 leaves 57 to 59 without a field.
    /// </summary>
    [FieldOffset(56)]
    public bool is_primary_effect;
}
