using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;

namespace Qo.ValueObjects;

/// <summary>The decorator records, read from the entity's hero component when the event is pushed; the rank is always 0.</summary>
public sealed class DecoratorEventVOBuffer : EntityEventVOBuffer<DecoratorEvent, DecoratorEventVO>
{
    protected override DecoratorEventVO CreateVO(DecoratorEvent e)
    {
        var record = new DecoratorEventVO(e.Entity.Id);
        if (e.Entity.GetComponent<IHeroComponent>() is { } hero)
        {
            record.avatar_hash = hero.PlayerAvatarHashId;
            record.border_hash = hero.PlayerBorderHashId;
            record.emblem_hash = hero.PlayerEmblemHashId;
            FixedTypedArrayUtils.WriteStringToFixedArray(ref record.hero_name, hero.DisplayName);
        }

        return record;
    }
}
