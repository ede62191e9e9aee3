using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity's alliance changed after it spawned; the ownership record carries the value.</summary>
public sealed class AllianceEvent : EntityEventBase
{
    public AllianceEvent(IEntity entity)
        : base(entity)
    {
    }

    public override EntityEventType GetEventType() => EntityEventType.Alliance;
}
