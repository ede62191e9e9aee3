/*
 * Joins the entity's position, read when the record is made, with the event's facing and speed;
 * the look-ahead limit in milliseconds becomes the longest duration in seconds.
 */
using Qo.Sim.Entity.Events;
using Qo.Time;

namespace Qo.ValueObjects;

/// <summary>The records of a hero's joystick moves.</summary>
public sealed class DirectMoveUpdateEventVOBuffer : EntityEventVOBuffer<DirectMoveUpdateEvent, DirectMoveUpdateEventVO>
{
    protected override DirectMoveUpdateEventVO CreateVO(DirectMoveUpdateEvent e) => new(e.Entity.Id)
    {
        x = e.Entity.Position.X,
        z = e.Entity.Position.Z,
        facing_x = e.Facing.X,
        facing_z = e.Facing.Z,
        speed = e.Speed,
        max_duration_sec = SimTime.ConvertSimTimeMsToSeconds(e.MaxLookAheadSimTimeMs),
    };
}
