using Qo.GameDataTypes;
using Qo.Sim.Affixes;

namespace Qo.Sim.Entity.Events;

/// <summary>A timed affix became active on the entity.</summary>
public sealed class AffixEvent : EntityEventBase
{
    public AffixEvent(IEntity entity, IAffix affix)
        : base(entity)
    {
        Affix = affix;
    }

    public IAffix Affix { get; }

    public override EntityEventType GetEventType() => EntityEventType.Affix;
}
