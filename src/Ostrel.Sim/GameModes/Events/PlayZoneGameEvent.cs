using System.Numerics;
using Qo.GameDataTypes;

namespace Qo.Sim.GameModes.Events;

/// <summary>The play zone started a phase: where it is, how far it reaches and where it is heading.</summary>
public readonly struct PlayZoneGameEvent : IGameEvent
{
    public PlayZoneGameEvent(Vector3 position, float outerRadius, bool isShrinking, float innerRadius, bool isClimatic, long durationSimTimeMs)
    {
        Position = position;
        OuterRadius = outerRadius;
        IsShrinking = isShrinking;
        InnerRadius = innerRadius;
        IsClimatic = isClimatic;
        DurationSimTimeMs = durationSimTimeMs;
    }

    /// <summary>The zone's centre.</summary>
    public Vector3 Position { get; }

    public float OuterRadius { get; }

    public bool IsShrinking { get; }

    public float InnerRadius { get; }

    public bool IsClimatic { get; }

    public long DurationSimTimeMs { get; }

    public GameEventType GetEventType() => GameEventType.PlayZone;
}
