using Qo.DataTypes;
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity's selected target changed during the tick; a cleared target is sent as <see cref="UniqueId.Invalid"/>.</summary>
public readonly struct DefaultTargetEvent : IEntityEvent
{
    public DefaultTargetEvent(IEntity entity, IEntity? targetEntity)
    {
        Entity = entity;
        TargetId = targetEntity?.Id ?? UniqueId.Invalid;
    }

    public UniqueId TargetId { get; }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.DefaultTarget;
}
