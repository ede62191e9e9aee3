/*
 * Pairs an entity's raw id with its level in a 12-byte record.
 */
using Qo.DataTypes;
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The entity reached a new level.</summary>
[StructLayout(LayoutKind.Explicit, Size = 12)]
public struct LevelEventVO : IEntityEventVO
{
    /// <summary>
    /// Leaves level at 0 until assigned.
    /// </summary>
    public LevelEventVO(UniqueId entityId)
    {
        entity_id = entityId.ID;
    }

    [FieldOffset(0)]
    public long entity_id;

    /// <summary>
    /// Occupies bytes 8 and 9; the last two are padding.
    /// </summary>
    [FieldOffset(8)]
    public ushort level;

    public readonly UniqueId EntityId => entity_id;
}
