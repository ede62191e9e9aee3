using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The hero's decorators changed.</summary>
public sealed class DecoratorEvent : EntityEventBase
{
    public DecoratorEvent(IEntity entity)
        : base(entity)
    {
    }

    public override EntityEventType GetEventType() => EntityEventType.Decorator;
}
