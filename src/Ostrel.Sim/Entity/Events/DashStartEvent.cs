using System.Numerics;
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity started a dash or leap.</summary>
public sealed class DashStartEvent : EntityEventBase
{
    public DashStartEvent(IEntity entity, Vector3 targetPosition, long durationSimTimeMs, float leapHeight)
        : base(entity)
    {
        TargetPosition = targetPosition;
        DurationSimTimeMs = durationSimTimeMs;
        LeapHeight = leapHeight;
    }

    public Vector3 TargetPosition { get; }

    public long DurationSimTimeMs { get; }

    public float LeapHeight { get; }

    public override EntityEventType GetEventType() => EntityEventType.DashStart;
}
