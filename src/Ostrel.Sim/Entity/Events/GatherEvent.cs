/*
 * Links the gatherer to the resource it works; both are live references, while the rate is a
 * number fixed at construction.
 */
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>A peon started gathering.</summary>
public readonly struct GatherEvent : IEntityEvent
{
    public GatherEvent(IEntity entity, IEntity resourceEntity, float gatherRatePerMin)
    {
        Entity = entity;
        ResourceEntity = resourceEntity;
        GatherRatePerMin = gatherRatePerMin;
    }

    public IEntity ResourceEntity { get; }

    /// <summary>
    /// Per minute, so 90 means 1.5 each second.
    /// </summary>
    public float GatherRatePerMin { get; }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.Gather;
}
