/*
 * Turns the play-zone component into a record of where the zone is and how far its current phase
 * has run.
 */
using Qo.Sim.GameModes;
using Qo.Time;

namespace Qo.ValueObjects;

/// <summary>The play zone's full state, for players who join late.</summary>
public sealed class PlayZoneGameModeComponentVOBuffer : GameModeComponentVOBuffer<PlayZoneGameModeComponent, PlayZoneGameModeComponentVO>
{
    /// <summary>
    /// Elapsed time and duration go through the same conversion, so they compare directly: 5000 of
    /// 20000 ms is sent as 5 of 20 seconds. The state keeps its low 8 bits only.
    /// </summary>
    protected override PlayZoneGameModeComponentVO CreateVO(PlayZoneGameModeComponent component) => new()
    {
        x = component.CenterPosition.X,
        z = component.CenterPosition.Z,
        inner_radius = component.InnerRadius,
        outer_radius = component.OuterRadius,
        elapsed_time_sec = SimTime.ConvertSimTimeMsToSeconds(component.CurrentPhaseElapsedSimTimeMs),
        duration_sec = SimTime.ConvertSimTimeMsToSeconds(component.CurrentPhaseDurationSimTimeMs),
        state = unchecked((byte)component.PlayZoneState),
        is_climatic = component.IsClimatic,
    };
}
