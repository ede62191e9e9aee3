using Qo.Sim.Entity.Events;

namespace Qo.ValueObjects;

/// <summary>The records of timed affixes that were pushed out or dispelled.</summary>
public sealed class AffixInterruptEventVOBuffer : EntityEventVOBuffer<AffixInterruptEvent, AffixInterruptEventVO>
{
    protected override AffixInterruptEventVO CreateVO(AffixInterruptEvent e) => new(e.Entity.Id)
    {
        affix_hash = e.Affix.StaticData.hash,
        affix_id = e.Affix.Id,
    };
}
