/*
 * Sends current health, maximum health and regeneration together, as three 32-bit integers that
 * follow the entity id and fill the 20 bytes.
 */
using Qo.DataTypes;
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The entity's maximum health changed.</summary>
[StructLayout(LayoutKind.Explicit, Size = 20)]
public struct MaxHealthEventVO : IEntityEventVO
{
    /// <summary>
    /// All three health values stay 0 until assigned.
    /// </summary>
    public MaxHealthEventVO(UniqueId entityId)
    {
        entity_id = entityId.ID;
    }

    [FieldOffset(0)]
    public long entity_id;

    [FieldOffset(8)]
    public int current_health;

    [FieldOffset(12)]
    public int max_health;

    [FieldOffset(16)]
    public int health_regen;

    public readonly UniqueId EntityId => entity_id;
}
