/*
 * Pairs the entity's id with the target id the event carries, which is copied without looking the
 * target up.
 */
using Qo.Sim.Entity.Events;

namespace Qo.ValueObjects;

/// <summary>The records of changed default targets.</summary>
public sealed class DefaultTargetEventVOBuffer : EntityEventVOBuffer<DefaultTargetEvent, DefaultTargetEventVO>
{
    protected override DefaultTargetEventVO CreateVO(DefaultTargetEvent e) => new(e.Entity.Id)
    {
        target_id = e.TargetId,
    };
}
