/*
 * Holds a play zone's centre, radii, phase times, state and climatic flag exactly as they are
 * assigned. Both tick methods are empty, so running ticks advances no phase and changes no radius;
 * a new situation has to be assigned.
 */
using System.Numerics;
using Qo.GameDataTypes;
using Qo.Sim.GameModes;
using Qo.Time;

namespace Ostrel.Sim.Tests.Fakes;

/// <summary>A play zone whose state is set directly.</summary>
public sealed class FakePlayZone : IPlayZoneGameModeComponent
{
    public GameModeComponentType ComponentType => GameModeComponentType.PlayZone;

    public Vector3 CenterPosition { get; set; }

    public float InnerRadius { get; set; }

    public float OuterRadius { get; set; }

    public long CurrentPhaseElapsedSimTimeMs { get; set; }

    public long CurrentPhaseDurationSimTimeMs { get; set; }

    public PlayZoneState PlayZoneState { get; set; }

    public bool IsClimatic { get; set; }

    public void UpdateTick(SimTime simTime)
    {
    }

    public void EndTick(SimTime simTime)
    {
    }
}
