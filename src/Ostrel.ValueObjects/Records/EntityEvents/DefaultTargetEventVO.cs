/*
 * Pairs two raw IDs in 16 bytes, the entity and its target; target_id stays 0 after the
 * constructor until the caller sets it.
 */
using Qo.DataTypes;
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The entity's default target changed.</summary>
[StructLayout(LayoutKind.Explicit, Size = 16)]
public struct DefaultTargetEventVO : IEntityEventVO
{
    public DefaultTargetEventVO(UniqueId entityId)
    {
        entity_id = entityId.ID;
    }

    [FieldOffset(0)]
    public long entity_id;

    [FieldOffset(8)]
    public long target_id;

    public readonly UniqueId EntityId => entity_id;
}
