/*
 * Describes the move by direction, speed and a look-ahead limit in simulation milliseconds instead
 * of a target point; the values are fixed at construction, so a new direction or speed takes a new
 * event.
 */
using System.Numerics;
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The hero's direct move goes on in the given direction.</summary>
public readonly struct DirectMoveUpdateEvent : IEntityEvent
{
    public DirectMoveUpdateEvent(IEntity entity, Vector3 facing, float speed, long maxLookAheadSimTimeMs)
    {
        Entity = entity;
        Facing = facing;
        Speed = speed;
        MaxLookAheadSimTimeMs = maxLookAheadSimTimeMs;
    }

    public Vector3 Facing { get; }

    public float Speed { get; }

    public long MaxLookAheadSimTimeMs { get; }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.DirectMoveUpdate;
}
