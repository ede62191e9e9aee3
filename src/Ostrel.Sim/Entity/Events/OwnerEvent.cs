using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity's owner changed after it spawned; the ownership record carries the value.</summary>
public sealed class OwnerEvent : EntityEventBase
{
    public OwnerEvent(IEntity entity)
        : base(entity)
    {
    }

    public override EntityEventType GetEventType() => EntityEventType.Owner;
}
