/*
 * Keeps a reference to the leaving entity, not just its id, so its state stays reachable through
 * the event.
 */
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity leaves the realm.</summary>
public readonly struct DeSpawnEvent : IEntityEvent
{
    public DeSpawnEvent(IEntity entity)
    {
        Entity = entity;
    }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.DeSpawn;
}
