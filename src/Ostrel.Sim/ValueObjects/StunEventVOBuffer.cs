/*
 * Builds each record from the event's entity id and its stunned flag, true or false alike.
 */
using Qo.Sim.Entity.Events;

namespace Qo.ValueObjects;

/// <summary>The stun records.</summary>
public sealed class StunEventVOBuffer : EntityEventVOBuffer<StunEvent, StunEventVO>
{
    protected override StunEventVO CreateVO(StunEvent e) => new(e.Entity.Id)
    {
        is_stunned = e.IsStunned,
    };
}
