using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>A peon started gathering.</summary>
public sealed class GatherEvent : EntityEventBase
{
    public GatherEvent(IEntity entity, IEntity resourceEntity, float gatherRatePerMin)
        : base(entity)
    {
        ResourceEntity = resourceEntity;
        GatherRatePerMin = gatherRatePerMin;
    }

    public IEntity ResourceEntity { get; }

    public float GatherRatePerMin { get; }

    public override EntityEventType GetEventType() => EntityEventType.Gather;
}
