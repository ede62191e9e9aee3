/*
 * Fixes the byte layout of one delivered projectile record. Three longs take bytes 0 to 23 and
 * nine floats bytes 24 to 59.
 */
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>A delivered projectile effect.</summary>
[StructLayout(LayoutKind.Explicit, Size = 64)]
public struct DeliveryProjectileEffectVO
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
    public float able_to_move_time;

    [FieldOffset(36)]
    public float facing_x;

    [FieldOffset(40)]
    public float facing_z;

    [FieldOffset(44)]
    public float source_x;

    [FieldOffset(48)]
    public float source_z;

    [FieldOffset(52)]
    public float target_x;

    [FieldOffset(56)]
    public float target_z;

    /// <summary>
    /// The flag takes byte 60; the declared Size of 64 leaves bytes 61 to 63 without a field.
    /// </summary>
    [FieldOffset(60)]
    public bool is_primary_effect;
}
