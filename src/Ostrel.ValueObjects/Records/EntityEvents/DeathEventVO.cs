/*
 * Needs only the entity's ID, so the record is one long; a killer or cause has no field here.
 */
using Qo.DataTypes;
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The entity died.</summary>
[StructLayout(LayoutKind.Explicit, Size = 8)]
public struct DeathEventVO : IEntityEventVO
{
    public DeathEventVO(UniqueId entityId)
    {
        entity_id = entityId.ID;
    }

    [FieldOffset(0)]
    public long entity_id;

    public readonly UniqueId EntityId => entity_id;
}
