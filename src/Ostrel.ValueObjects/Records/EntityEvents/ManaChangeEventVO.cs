/*
 * Carries an entity's mana, the id of a source and two flags, packed into 20 bytes without a gap.
 */
using Qo.DataTypes;
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The entity's mana changed.</summary>
[StructLayout(LayoutKind.Explicit, Size = 20)]
public struct ManaChangeEventVO : IEntityEventVO
{
    /// <summary>
    /// Only the entity id is set; source_id stays 0 and both flags false until assigned.
    /// </summary>
    public ManaChangeEventVO(UniqueId entityId)
    {
        entity_id = entityId.ID;
    }

    [FieldOffset(0)]
    public long entity_id;

    [FieldOffset(8)]
    public long source_id;

    [FieldOffset(16)]
    public ushort current_mana;

    [FieldOffset(18)]
    public bool is_critical;

    [FieldOffset(19)]
    public bool show_feedback;

    public readonly UniqueId EntityId => entity_id;
}
