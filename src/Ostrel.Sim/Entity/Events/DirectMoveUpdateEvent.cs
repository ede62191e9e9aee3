using System.Numerics;
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The hero's direct move goes on in the given direction.</summary>
public sealed class DirectMoveUpdateEvent : EntityEventBase
{
    public DirectMoveUpdateEvent(IEntity entity, Vector3 facing, float speed, long maxLookAheadSimTimeMs)
        : base(entity)
    {
        Facing = facing;
        Speed = speed;
        MaxLookAheadSimTimeMs = maxLookAheadSimTimeMs;
    }

    public Vector3 Facing { get; }

    public float Speed { get; }

    public long MaxLookAheadSimTimeMs { get; }

    public override EntityEventType GetEventType() => EntityEventType.DirectMoveUpdate;
}
