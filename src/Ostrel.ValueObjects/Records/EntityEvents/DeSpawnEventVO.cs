/*
 * Carries nothing but the entity's ID, 8 bytes, stored raw by the constructor and converted back
 * to a UniqueId by EntityId.
 */
using Qo.DataTypes;
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The entity leaves the realm.</summary>
[StructLayout(LayoutKind.Explicit, Size = 8)]
public struct DeSpawnEventVO : IEntityEventVO
{
    public DeSpawnEventVO(UniqueId entityId)
    {
        entity_id = entityId.ID;
    }

    [FieldOffset(0)]
    public long entity_id;

    public readonly UniqueId EntityId => entity_id;
}
