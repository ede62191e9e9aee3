/*
 * Takes the start point from the entity's position when the record is made and the end point from
 * the event, and turns the duration from milliseconds to seconds.
 */
using Qo.Sim.Entity.Events;
using Qo.Time;

namespace Qo.ValueObjects;

/// <summary>The records of dashes and leaps that start.</summary>
public sealed class DashStartEventVOBuffer : EntityEventVOBuffer<DashStartEvent, DashStartEventVO>
{
    protected override DashStartEventVO CreateVO(DashStartEvent e) => new(e.Entity.Id)
    {
        x = e.Entity.Position.X,
        z = e.Entity.Position.Z,
        target_x = e.TargetPosition.X,
        target_z = e.TargetPosition.Z,
        duration_sec = SimTime.ConvertSimTimeMsToSeconds(e.DurationSimTimeMs),
        leap_height = e.LeapHeight,
    };
}
