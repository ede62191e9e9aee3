/*
 * Turns each play-zone event into a record of the zone's centre without Y, its two radii and its
 * flags, with the phase's duration converted from simulation milliseconds to seconds.
 */
using Qo.Sim.GameModes.Events;
using Qo.Time;

namespace Qo.ValueObjects;

/// <summary>The records of play-zone phases.</summary>
public sealed class PlayZoneGameEventVOBuffer : GameEventVOBuffer<PlayZoneGameEvent, PlayZoneGameEventVO>
{
    protected override PlayZoneGameEventVO CreateVO(PlayZoneGameEvent e) => new()
    {
        x = e.Position.X,
        z = e.Position.Z,
        inner_radius = e.InnerRadius,
        outer_radius = e.OuterRadius,
        duration_sec = SimTime.ConvertSimTimeMsToSeconds(e.DurationSimTimeMs),
        is_climatic = e.IsClimatic,
        is_shrinking = e.IsShrinking,
    };
}
