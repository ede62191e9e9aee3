/*
 * Turns each move stop event into a record of the entity's own X and Z when the record is made.
 */
using Qo.Sim.Entity.Events;

namespace Qo.ValueObjects;

/// <summary>The records of moves that stop.</summary>
public sealed class MoveFinishEventVOBuffer : EntityEventVOBuffer<MoveFinishEvent, MoveFinishEventVO>
{
    protected override MoveFinishEventVO CreateVO(MoveFinishEvent e) => new(e.Entity.Id)
    {
        x = e.Entity.Position.X,
        z = e.Entity.Position.Z,
    };
}
