using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity died.</summary>
public sealed class DeathEvent : EntityEventBase
{
    public DeathEvent(IEntity entity)
        : base(entity)
    {
    }

    public override EntityEventType GetEventType() => EntityEventType.Death;
}
