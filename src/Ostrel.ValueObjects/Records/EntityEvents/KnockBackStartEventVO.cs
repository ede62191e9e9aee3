/*
 * Describes a knock-back as it begins: current and target x/z, height and duration, keyed by the
 * entity's raw id.
 */
using Qo.DataTypes;
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The entity started a knock-back or knock-up.</summary>
[StructLayout(LayoutKind.Explicit, Size = 36)]
public struct KnockBackStartEventVO : IEntityEventVO
{
    /// <summary>
    /// Everything except the id starts at zero or false, so whoever raises the event must fill it
    /// in.
    /// </summary>
    public KnockBackStartEventVO(UniqueId entityId)
    {
        entity_id = entityId.ID;
    }

    [FieldOffset(0)]
    public long entity_id;

    [FieldOffset(8)]
    public float current_x;

    [FieldOffset(12)]
    public float current_z;

    [FieldOffset(16)]
    public float target_x;

    [FieldOffset(20)]
    public float target_z;

    [FieldOffset(24)]
    public float height;

    [FieldOffset(28)]
    public float duration_sec;

    /// <summary>
    /// One byte at offset 32; bytes 33 to 35 pad to the declared size.
    /// </summary>
    [FieldOffset(32)]
    public bool is_straight_up;

    public readonly UniqueId EntityId => entity_id;
}
