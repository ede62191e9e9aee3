/*
 * Tells only that something changed, so a reader has to get the decorators themselves from the
 * entity.
 */
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The hero's decorators changed.</summary>
public readonly struct DecoratorEvent : IEntityEvent
{
    public DecoratorEvent(IEntity entity)
    {
        Entity = entity;
    }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.Decorator;
}
