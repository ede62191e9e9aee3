/*
 * Records a failed teleport by its entity's id alone, as CreateVO takes nothing else from the
 * event.
 */
using Qo.Sim.Entity.Events;

namespace Qo.ValueObjects;

/// <summary>The records of teleports that failed.</summary>
public sealed class HeroTeleportInterruptEventVOBuffer : EntityEventVOBuffer<HeroTeleportInterruptEvent, HeroTeleportInterruptEventVO>
{
    protected override HeroTeleportInterruptEventVO CreateVO(HeroTeleportInterruptEvent e) => new(e.Entity.Id);
}
