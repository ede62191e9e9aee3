using Qo.DataTypes;
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity's selected target changed during the tick; a cleared target is sent as <see cref="UniqueId.Invalid"/>.</summary>
public sealed class DefaultTargetEvent : EntityEventBase
{
    public DefaultTargetEvent(IEntity entity, IEntity? targetEntity)
        : base(entity)
    {
        TargetId = targetEntity?.Id ?? UniqueId.Invalid;
    }

    public UniqueId TargetId { get; }

    public override EntityEventType GetEventType() => EntityEventType.DefaultTarget;
}
