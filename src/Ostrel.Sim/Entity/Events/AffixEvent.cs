/*
 * Pairs the entity with the affix by reference, so a reader sees the affix as it is when read, not
 * as it was.
 */
using Qo.GameDataTypes;
using Qo.Sim.Affixes;

namespace Qo.Sim.Entity.Events;

/// <summary>A timed affix became active on the entity.</summary>
public readonly struct AffixEvent : IEntityEvent
{
    public AffixEvent(IEntity entity, IAffix affix)
    {
        Entity = entity;
        Affix = affix;
    }

    public IAffix Affix { get; }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.Affix;
}
