/*
 * Builds a hero's record from four copied values and a display name written into the record's own
 * fixed array; the inherited Push then sets the entity id.
 */
using Qo.Sim.Entity.Components;

namespace Qo.ValueObjects;

/// <summary>The hero records: the player's decorations, title level and display name.</summary>
public sealed class HeroEntityComponentVOBuffer : EntityComponentVOBuffer<IHeroComponent, HeroEntityComponentVO>
{
    protected override HeroEntityComponentVO CreateVO(IHeroComponent component)
    {
        var record = new HeroEntityComponentVO
        {
            avatar_hash = component.PlayerAvatarHashId,
            border_hash = component.PlayerBorderHashId,
            emblem_hash = component.PlayerEmblemHashId,
            title_level = component.TitleLevel,
        };
        // Done after the initializer, since the helper fills the field by reference and so needs
        // the record in a local variable.
        FixedTypedArrayUtils.WriteStringToFixedArray(ref record.hero_name, component.DisplayName);
        return record;
    }
}
