/*
 * Lays out a channel start as a long and a float, 8 + 4 = 12 bytes; the constructor sets the
 * entity and leaves duration_sec at 0.
 */
using Qo.DataTypes;
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The entity started channelling.</summary>
[StructLayout(LayoutKind.Explicit, Size = 12)]
public struct ChannelEventVO : IEntityEventVO
{
    public ChannelEventVO(UniqueId entityId)
    {
        entity_id = entityId.ID;
    }

    [FieldOffset(0)]
    public long entity_id;

    [FieldOffset(8)]
    public float duration_sec;

    public readonly UniqueId EntityId => entity_id;
}
