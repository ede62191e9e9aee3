using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.GameModes.Events;
using Qo.StaticData;

namespace Qo.ValueObjects;

/// <summary>The toast records: each named entity as its row's hash and, for a hero, its id; the values cut to 16 bits.</summary>
public sealed class ToastGameEventVOBuffer : GameEventVOBuffer<ToastGameEvent, ToastGameEventVO>
{
    protected override ToastGameEventVO CreateVO(ToastGameEvent e) => new()
    {
        toast_hash = e.ToastId,
        attacker_archetype_hash = e.Attacker?.StaticData.hash ?? HashId.Invalid,
        attacker_hero_id = HeroId(e.Attacker),
        target_archetype_hash = e.Target?.StaticData.hash ?? HashId.Invalid,
        target_hero_id = HeroId(e.Target),
        value_1 = unchecked((short)e.Value1),
        value_2 = unchecked((short)e.Value2),
    };

    private static long HeroId(IEntity? entity) => entity is { EntityType: EntityType.Hero } ? entity.Id : 0;
}
