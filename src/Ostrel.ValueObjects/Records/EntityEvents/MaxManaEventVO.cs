/*
 * Sends current mana, maximum mana and regeneration together, each limited to 0 to 65535, where
 * MaxHealthEventVO uses 32-bit integers.
 */
using Qo.DataTypes;
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The entity's maximum mana changed.</summary>
[StructLayout(LayoutKind.Explicit, Size = 16)]
public struct MaxManaEventVO : IEntityEventVO
{
    public MaxManaEventVO(UniqueId entityId)
    {
        entity_id = entityId.ID;
    }

    [FieldOffset(0)]
    public long entity_id;

    [FieldOffset(8)]
    public ushort current_mana;

    [FieldOffset(10)]
    public ushort max_mana;

    /// <summary>
    /// Ends at byte 13; two padding bytes complete the 16.
    /// </summary>
    [FieldOffset(12)]
    public ushort mana_regen;

    public readonly UniqueId EntityId => entity_id;
}
