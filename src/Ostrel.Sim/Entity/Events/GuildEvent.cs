using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity's guild changed after it spawned; the ownership record carries the value.</summary>
public readonly struct GuildEvent : IEntityEvent
{
    public GuildEvent(IEntity entity)
    {
        Entity = entity;
    }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.Guild;
}
