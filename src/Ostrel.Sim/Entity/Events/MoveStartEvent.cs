/*
 * Describes a move by its target and length, leaving out the start position.
 */
using System.Numerics;
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity started a move.</summary>
public readonly struct MoveStartEvent : IEntityEvent
{
    public MoveStartEvent(IEntity entity, Vector3 targetPosition, long durationSimTimeMs)
    {
        Entity = entity;
        TargetPosition = targetPosition;
        DurationSimTimeMs = durationSimTimeMs;
    }

    public Vector3 TargetPosition { get; }

    /// <summary>
    /// A span in simulation milliseconds, not a moment: 2000 covers two simulated seconds.
    /// </summary>
    public long DurationSimTimeMs { get; }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.MoveStart;
}
