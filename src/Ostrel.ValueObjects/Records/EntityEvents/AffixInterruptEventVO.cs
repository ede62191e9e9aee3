/*
 * Lays out an affix interrupt as three longs, 24 bytes. The constructor stores the entity's raw
 * ID, and EntityId converts it back to a UniqueId.
 */
using Qo.DataTypes;
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>An affix on the entity ended early.</summary>
[StructLayout(LayoutKind.Explicit, Size = 24)]
public struct AffixInterruptEventVO : IEntityEventVO
{
    public AffixInterruptEventVO(UniqueId entityId)
    {
        entity_id = entityId.ID;
    }

    [FieldOffset(0)]
    public long entity_id;

    [FieldOffset(8)]
    public long affix_hash;

    [FieldOffset(16)]
    public long affix_id;

    public readonly UniqueId EntityId => entity_id;
}
