/*
 * Pairs a teleporter's entity id with a one-byte state in a 12-byte record.
 */
using Qo.DataTypes;
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>A teleporter's state changed.</summary>
[StructLayout(LayoutKind.Explicit, Size = 12)]
public struct TeleporterStateEventVO : IEntityEventVO
{
    public TeleporterStateEventVO(UniqueId entityId)
    {
        entity_id = entityId.ID;
    }

    [FieldOffset(0)]
    public long entity_id;

    /// <summary>
    /// Stays 0 after construction until assigned; three padding bytes follow.
    /// </summary>
    [FieldOffset(8)]
    public byte state;

    public readonly UniqueId EntityId => entity_id;
}
