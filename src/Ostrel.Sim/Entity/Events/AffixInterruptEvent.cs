using Qo.GameDataTypes;
using Qo.Sim.Affixes;

namespace Qo.Sim.Entity.Events;

/// <summary>A timed affix of the entity was pushed out or dispelled.</summary>
public sealed class AffixInterruptEvent : EntityEventBase
{
    public AffixInterruptEvent(IEntity entity, IAffix affix)
        : base(entity)
    {
        Affix = affix;
    }

    public IAffix Affix { get; }

    public override EntityEventType GetEventType() => EntityEventType.AffixInterrupt;
}
