/*
 * Turns each knock-back end event into a record of the entity's id and its X and Z when the record
 * is made.
 */
using Qo.Sim.Entity.Events;

namespace Qo.ValueObjects;

/// <summary>The records of knock-backs that end.</summary>
public sealed class KnockBackFinishEventVOBuffer : EntityEventVOBuffer<KnockBackFinishEvent, KnockBackFinishEventVO>
{
    protected override KnockBackFinishEventVO CreateVO(KnockBackFinishEvent e) => new(e.Entity.Id)
    {
        current_x = e.Entity.Position.X,
        current_z = e.Entity.Position.Z,
    };
}
