/*
 * Lays out one circular area effect as a 68-byte record: four 8-byte ids and hashes, eight floats,
 * then two flags. The player message uses this type for new permanent areas too, in a block apart
 * from the effects section.
 */
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>A circle area effect; also the record of a permanent area.</summary>
[StructLayout(LayoutKind.Explicit, Size = 68)]
public struct AoeEffectVO
{
    [FieldOffset(0)]
    public long effect_hash;

    [FieldOffset(8)]
    public long id;

    [FieldOffset(16)]
    public long caster_id;

    [FieldOffset(24)]
    public long anchor_entity_id;

    [FieldOffset(32)]
    public float cast_time;

    [FieldOffset(36)]
    public float hit_time;

    [FieldOffset(40)]
    public float able_to_move_time;

    [FieldOffset(44)]
    public float duration_sec;

    [FieldOffset(48)]
    public float x;

    [FieldOffset(52)]
    public float z;

    [FieldOffset(56)]
    public float facing_x;

    [FieldOffset(60)]
    public float facing_z;

    [FieldOffset(64)]
    public bool is_primary_effect;

    /// <summary>
    /// Ends at byte 66, leaving two bytes up to the declared size.
    /// </summary>
    [FieldOffset(65)]
    public bool always_show;
}
