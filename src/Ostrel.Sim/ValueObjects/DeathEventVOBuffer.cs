/*
 * Reduces a death event to its entity's id; no other field is set.
 */
using Qo.Sim.Entity.Events;

namespace Qo.ValueObjects;

/// <summary>The death records.</summary>
public sealed class DeathEventVOBuffer : EntityEventVOBuffer<DeathEvent, DeathEventVO>
{
    protected override DeathEventVO CreateVO(DeathEvent e) => new(e.Entity.Id);
}
