/*
 * Lays out one hit: two longs, two ints, then two single bytes. The constructor sets only the
 * entity; the other fields start at zero.
 */
using Qo.DataTypes;
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The entity took damage.</summary>
[StructLayout(LayoutKind.Explicit, Size = 28)]
public struct DamageEventVO : IEntityEventVO
{
    public DamageEventVO(UniqueId entityId)
    {
        entity_id = entityId.ID;
    }

    [FieldOffset(0)]
    public long entity_id;

    [FieldOffset(8)]
    public long source_id;

    [FieldOffset(16)]
    public int current_health;

    [FieldOffset(20)]
    public int damage_amount;

    [FieldOffset(24)]
    public byte damage_type;

    /// <summary>
    /// Sits at byte 25, right after damage_type; bytes 26 and 27 have no field.
    /// </summary>
    [FieldOffset(25)]
    public bool is_critical;

    public readonly UniqueId EntityId => entity_id;
}
