/*
 * Describes the whole movement up front by target, duration and height, with dash and leap sharing
 * one event kind.
 */
using System.Numerics;
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity started a dash or leap.</summary>
public readonly struct DashStartEvent : IEntityEvent
{
    public DashStartEvent(IEntity entity, Vector3 targetPosition, long durationSimTimeMs, float leapHeight)
    {
        Entity = entity;
        TargetPosition = targetPosition;
        DurationSimTimeMs = durationSimTimeMs;
        LeapHeight = leapHeight;
    }

    public Vector3 TargetPosition { get; }

    /// <summary>
    /// A length of time in simulation milliseconds, not the moment at which the movement ends.
    /// </summary>
    public long DurationSimTimeMs { get; }

    public float LeapHeight { get; }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.DashStart;
}
