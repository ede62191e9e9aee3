/*
 * Lays out one beam as a 76-byte record: four 8-byte ids and hashes, ten floats from byte 32 to
 * 72, then one flag. It has separate points for source and target besides the ids.
 */
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>A beam effect.</summary>
[StructLayout(LayoutKind.Explicit, Size = 76)]
public struct BeamEffectVO
{
    [FieldOffset(0)]
    public long effect_hash;

    [FieldOffset(8)]
    public long id;

    [FieldOffset(16)]
    public long source_id;

    [FieldOffset(24)]
    public long hit_target_id;

    [FieldOffset(32)]
    public float cast_time;

    [FieldOffset(36)]
    public float hit_time;

    [FieldOffset(40)]
    public float able_to_move_time;

    [FieldOffset(44)]
    public float duration;

    [FieldOffset(48)]
    public float facing_x;

    [FieldOffset(52)]
    public float facing_z;

    [FieldOffset(56)]
    public float source_x;

    [FieldOffset(60)]
    public float source_z;

    [FieldOffset(64)]
    public float target_x;

    [FieldOffset(68)]
    public float target_z;

    /// <summary>
    /// Takes one byte; the last three bytes belong to no field.
    /// </summary>
    [FieldOffset(72)]
    public bool is_primary_effect;
}
