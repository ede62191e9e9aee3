/*
 * Holds the hero's ID alone, 8 bytes; neither the teleporter nor the reason for the end is part of
 * the record.
 */
using Qo.DataTypes;
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The hero's teleport ended without success.</summary>
[StructLayout(LayoutKind.Explicit, Size = 8)]
public struct HeroTeleportInterruptEventVO : IEntityEventVO
{
    public HeroTeleportInterruptEventVO(UniqueId entityId)
    {
        entity_id = entityId.ID;
    }

    [FieldOffset(0)]
    public long entity_id;

    public readonly UniqueId EntityId => entity_id;
}
