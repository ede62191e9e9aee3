/*
 * Turns each knock-back start event into a record that pairs the entity's own position with the
 * event's target, both without Y; the duration goes from milliseconds to seconds, and the other
 * values pass unchanged.
 */
using Qo.Sim.Entity.Events;
using Qo.Time;

namespace Qo.ValueObjects;

/// <summary>The records of knock-backs that start.</summary>
public sealed class KnockBackStartEventVOBuffer : EntityEventVOBuffer<KnockBackStartEvent, KnockBackStartEventVO>
{
    protected override KnockBackStartEventVO CreateVO(KnockBackStartEvent e) => new(e.Entity.Id)
    {
        current_x = e.Entity.Position.X,
        current_z = e.Entity.Position.Z,
        target_x = e.TargetPosition.X,
        target_z = e.TargetPosition.Z,
        height = e.Height,
        duration_sec = SimTime.ConvertSimTimeMsToSeconds(e.DurationSimTimeMs),
        is_straight_up = e.IsStraightUp,
    };
}
