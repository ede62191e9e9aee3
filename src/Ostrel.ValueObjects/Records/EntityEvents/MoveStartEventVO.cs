/*
 * Describes a move as it begins: a position, a target and a duration in seconds, keyed by the
 * entity's raw id.
 */
using Qo.DataTypes;
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The entity started a move to a point.</summary>
[StructLayout(LayoutKind.Explicit, Size = 28)]
public struct MoveStartEventVO : IEntityEventVO
{
    /// <summary>
    /// The five floats stay 0 until assigned; with the 8-byte id they fill all 28 bytes.
    /// </summary>
    public MoveStartEventVO(UniqueId entityId)
    {
        entity_id = entityId.ID;
    }

    [FieldOffset(0)]
    public long entity_id;

    [FieldOffset(8)]
    public float x;

    [FieldOffset(12)]
    public float z;

    [FieldOffset(16)]
    public float target_x;

    [FieldOffset(20)]
    public float target_z;

    [FieldOffset(24)]
    public float duration_sec;

    public readonly UniqueId EntityId => entity_id;
}
