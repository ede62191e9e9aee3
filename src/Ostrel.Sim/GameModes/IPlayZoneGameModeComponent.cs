using System.Numerics;
using Qo.GameDataTypes;

namespace Qo.Sim.GameModes;

/// <summary>A game mode's shrinking play zone, as far as the clients' records read it.</summary>
public interface IPlayZoneGameModeComponent : IGameModeComponent
{
    Vector3 CenterPosition { get; }

    /// <summary>The radius the current or next shrink ends at.</summary>
    float InnerRadius { get; }

    /// <summary>The current edge of the zone.</summary>
    float OuterRadius { get; }

    long CurrentPhaseElapsedSimTimeMs { get; }

    long CurrentPhaseDurationSimTimeMs { get; }

    PlayZoneState PlayZoneState { get; }

    /// <summary>The current stage's climatic flag.</summary>
    bool IsClimatic { get; }
}
