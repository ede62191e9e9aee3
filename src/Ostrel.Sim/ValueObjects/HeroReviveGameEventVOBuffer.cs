/*
 * Records whose hero will revive and in how many seconds, converting the event's duration from
 * simulation milliseconds while the event is pushed.
 */
using Qo.Sim.GameModes.Events;
using Qo.Time;

namespace Qo.ValueObjects;

/// <summary>The records of coming hero revives.</summary>
public sealed class HeroReviveGameEventVOBuffer : GameEventVOBuffer<HeroReviveGameEvent, HeroReviveGameEventVO>
{
    protected override HeroReviveGameEventVO CreateVO(HeroReviveGameEvent e) => new()
    {
        owner_id = e.OwnerId,
        revive_sec = SimTime.ConvertSimTimeMsToSeconds(e.DurationSimTimeMs),
    };
}
