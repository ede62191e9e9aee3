using Qo.GameDataTypes;
using Qo.Sim.Affixes;

namespace Qo.Sim.Entity.Events;

/// <summary>A timed affix of the entity was pushed out or dispelled.</summary>
public readonly struct AffixInterruptEvent : IEntityEvent
{
    public AffixInterruptEvent(IEntity entity, IAffix affix)
    {
        Entity = entity;
        Affix = affix;
    }

    public IAffix Affix { get; }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.AffixInterrupt;
}
