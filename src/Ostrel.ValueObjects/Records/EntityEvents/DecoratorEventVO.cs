/*
 * Lays out a hero's looks as four longs, a ushort and a fixed-size name held inside the record, so
 * it contains no string reference.
 */
using Qo.DataTypes;
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>A hero's decorations and display name changed.</summary>
[StructLayout(LayoutKind.Explicit, Size = 68)]
public struct DecoratorEventVO : IEntityEventVO
{
    public DecoratorEventVO(UniqueId entityId)
    {
        entity_id = entityId.ID;
    }

    [FieldOffset(0)]
    public long entity_id;

    [FieldOffset(8)]
    public long avatar_hash;

    [FieldOffset(16)]
    public long border_hash;

    [FieldOffset(24)]
    public long emblem_hash;

    [FieldOffset(32)]
    public ushort rank;

    /// <summary>
    /// Starts at 34, straight after the two-byte rank, without padding.
    /// </summary>
    [FieldOffset(34)]
    public FixedBytes32 hero_name;

    public readonly UniqueId EntityId => entity_id;
}
