using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Affixes;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.StaticData;

namespace Qo.Sim.Realm;

/// <summary>
/// The combat rules the entities call on: skills, affixes, consumable, gear and death effects, the resolution of an
/// amount, and experience awards.
/// </summary>
public interface ICombatRules
{
    /// <summary>Creates the named affix from the caster on the target.</summary>
    IAffix? CreateAffix(IEntity caster, IEntity target, string affixName);

    /// <summary>One skill of the row for the entity; the first castable skill of a row is its default skill.</summary>
    ISkill CreateSkill(IEntity owner, HashId skillHash, bool isDefaultSkill);

    /// <summary>Casts the named effect of a consumable the hero picked up on the hero.</summary>
    IEffect? CreateConsumableEffect(IEntity hero, string effectName);

    /// <summary>Creates a gear effect of the hero on the target.</summary>
    IEffect? CreateGearEffect(IEntity hero, EffectData effectData, IEntity target);

    /// <summary>Creates the named death effect of a dead entity, aimed from its killer, and adds it to the realm.</summary>
    IEffect? CreateDeathEffect(IEntity deadEntity, IEntity killer, string effectName);

    /// <summary>The killed entity's experience for each of its attackers, every one the whole amount.</summary>
    void AwardXpToAttackingHeroes(IEntity killedEntity, Dictionary<UniqueId, HeroDamageInfo> attackingHeroes);

    /// <summary>Experience for the killer's alliance near the killed entity.</summary>
    void AwardXpToHeroesInArea(IEntity killedEntity);

    /// <summary>Experience for the player's current hero.</summary>
    void AwardXpToPlayer(IRealm realm, UniqueId ownerId, int xpAmount);

    /// <summary>Resolves one amount of an effect or command from the caster on the target; the amount actually applied.</summary>
    float ApplyAmount(
        bool triggerGearEffects,
        IEntity caster,
        IEntity target,
        ISkill? skill,
        AttackType attackType,
        float percent,
        float amount,
        AffectedValue affectedValue,
        AffectedValueType valueType,
        bool registerAttacker);
}
