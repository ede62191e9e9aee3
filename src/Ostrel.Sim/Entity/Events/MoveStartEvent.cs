using System.Numerics;
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity started a move.</summary>
public sealed class MoveStartEvent : EntityEventBase
{
    public MoveStartEvent(IEntity entity, Vector3 targetPosition, long durationSimTimeMs)
        : base(entity)
    {
        TargetPosition = targetPosition;
        DurationSimTimeMs = durationSimTimeMs;
    }

    public Vector3 TargetPosition { get; }

    public long DurationSimTimeMs { get; }

    public override EntityEventType GetEventType() => EntityEventType.MoveStart;
}
