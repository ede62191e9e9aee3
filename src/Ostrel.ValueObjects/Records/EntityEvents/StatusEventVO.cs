/*
 * Carries three status flags and a brush id together in one record, so one event states all four
 * values.
 */
using Qo.DataTypes;
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The entity's status flags or brush area changed.</summary>
[StructLayout(LayoutKind.Explicit, Size = 12)]
public struct StatusEventVO : IEntityEventVO
{
    /// <summary>
    /// Flags left unassigned read as false and brush_id as 0, not as "unchanged".
    /// </summary>
    public StatusEventVO(UniqueId entityId)
    {
        entity_id = entityId.ID;
    }

    [FieldOffset(0)]
    public long entity_id;

    [FieldOffset(8)]
    public bool is_immortal;

    [FieldOffset(9)]
    public bool is_invisible;

    [FieldOffset(10)]
    public bool is_invulnerable;

    [FieldOffset(11)]
    public byte brush_id;

    public readonly UniqueId EntityId => entity_id;
}
