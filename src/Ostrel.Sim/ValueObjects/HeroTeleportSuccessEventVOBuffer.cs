/*
 * Records a successful teleport: the entity's id, the event's InRealm value and a position.
 */
using Qo.Sim.Entity.Events;

namespace Qo.ValueObjects;

/// <summary>The records of teleports that succeeded.</summary>
public sealed class HeroTeleportSuccessEventVOBuffer : EntityEventVOBuffer<HeroTeleportSuccessEvent, HeroTeleportSuccessEventVO>
{
    /// <summary>
    /// The position is the entity's at the time of the push, not one the event carries.
    /// </summary>
    protected override HeroTeleportSuccessEventVO CreateVO(HeroTeleportSuccessEvent e) => new(e.Entity.Id, e.InRealm)
    {
        x = e.Entity.Position.X,
        z = e.Entity.Position.Z,
    };
}
