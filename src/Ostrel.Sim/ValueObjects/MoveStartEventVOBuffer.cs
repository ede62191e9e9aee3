/*
 * Turns each move start event into a record whose start is the entity's own position and whose
 * target is the event's, both without Y, with the duration in seconds instead of milliseconds.
 */
using Qo.Sim.Entity.Events;
using Qo.Time;

namespace Qo.ValueObjects;

/// <summary>The records of moves that start.</summary>
public sealed class MoveStartEventVOBuffer : EntityEventVOBuffer<MoveStartEvent, MoveStartEventVO>
{
    protected override MoveStartEventVO CreateVO(MoveStartEvent e) => new(e.Entity.Id)
    {
        x = e.Entity.Position.X,
        z = e.Entity.Position.Z,
        target_x = e.TargetPosition.X,
        target_z = e.TargetPosition.Z,
        duration_sec = SimTime.ConvertSimTimeMsToSeconds(e.DurationSimTimeMs),
    };
}
