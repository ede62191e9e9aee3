/*
 * Lays out a stop as the entity's ID and an x and z position, 8 + 4 + 4 = 16 bytes; the position
 * must be set after construction.
 */
using Qo.DataTypes;
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The entity's direct move stopped.</summary>
[StructLayout(LayoutKind.Explicit, Size = 16)]
public struct DirectMoveStopEventVO : IEntityEventVO
{
    public DirectMoveStopEventVO(UniqueId entityId)
    {
        entity_id = entityId.ID;
    }

    [FieldOffset(0)]
    public long entity_id;

    [FieldOffset(8)]
    public float x;

    [FieldOffset(12)]
    public float z;

    public readonly UniqueId EntityId => entity_id;
}
