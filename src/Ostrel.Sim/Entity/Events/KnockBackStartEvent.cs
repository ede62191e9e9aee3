/*
 * Bundles the target, height and duration of a knock-back as passed in; it has no start position,
 * so that must come from elsewhere.
 */
using System.Numerics;
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity's knock-back movement started.</summary>
public readonly struct KnockBackStartEvent : IEntityEvent
{
    public KnockBackStartEvent(IEntity entity, Vector3 targetPosition, float height, long durationSimTimeMs, bool isStraightUp)
    {
        Entity = entity;
        TargetPosition = targetPosition;
        Height = height;
        DurationSimTimeMs = durationSimTimeMs;
        IsStraightUp = isStraightUp;
    }

    public Vector3 TargetPosition { get; }

    public float Height { get; }

    /// <summary>
    /// A length in simulation milliseconds, not an end time: 1500 is one and a half simulated
    /// seconds.
    /// </summary>
    public long DurationSimTimeMs { get; }

    public bool IsStraightUp { get; }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.KnockBackStart;
}
