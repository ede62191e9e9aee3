using Qo.Sim.Entity.Events;

namespace Qo.ValueObjects;

/// <summary>The records of timed affixes that became active.</summary>
public sealed class AffixEventVOBuffer : EntityEventVOBuffer<AffixEvent, AffixEventVO>
{
    protected override AffixEventVO CreateVO(AffixEvent e) => new(e.Entity.Id)
    {
        affix_hash = e.Affix.StaticData.hash,
        affix_id = e.Affix.Id,
    };
}
