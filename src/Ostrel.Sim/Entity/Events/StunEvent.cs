using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity's stun started or ended.</summary>
public sealed class StunEvent : EntityEventBase
{
    public StunEvent(IEntity entity, bool isStunned)
        : base(entity)
    {
        IsStunned = isStunned;
    }

    public bool IsStunned { get; }

    public override EntityEventType GetEventType() => EntityEventType.Stun;
}
