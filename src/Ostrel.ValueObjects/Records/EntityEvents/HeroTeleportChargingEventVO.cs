/*
 * Pairs the hero's ID with the teleporter's in 16 bytes; the constructor takes only the hero, so
 * teleporter_id is set afterwards.
 */
using Qo.DataTypes;
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The hero started charging a teleporter.</summary>
[StructLayout(LayoutKind.Explicit, Size = 16)]
public struct HeroTeleportChargingEventVO : IEntityEventVO
{
    public HeroTeleportChargingEventVO(UniqueId entityId)
    {
        entity_id = entityId.ID;
    }

    [FieldOffset(0)]
    public long entity_id;

    [FieldOffset(8)]
    public long teleporter_id;

    public readonly UniqueId EntityId => entity_id;
}
