/*
 * Copies the id of the channelling entity and the channel's length, turned from simulation
 * milliseconds to seconds, into one record.
 */
using Qo.Sim.Entity.Events;
using Qo.Time;

namespace Qo.ValueObjects;

/// <summary>The records of channels entered and left.</summary>
public sealed class ChannelEventVOBuffer : EntityEventVOBuffer<ChannelEvent, ChannelEventVO>
{
    protected override ChannelEventVO CreateVO(ChannelEvent e) => new(e.Entity.Id)
    {
        duration_sec = SimTime.ConvertSimTimeMsToSeconds(e.ChannelDurationSimTimeMs),
    };
}
