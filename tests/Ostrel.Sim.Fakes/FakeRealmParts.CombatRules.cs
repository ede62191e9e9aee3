/*
 * Stands in for the combat rules by recording each request and computing nothing. Skills and gear
 * effects come back as fakes that share Log, while affix, consumable and death effect requests
 * return null. Experience awards appear only as log text, and resolved amounts only in a typed
 * list, so their order relative to each other can't be read from one place.
 */
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Affixes;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Fakes;

/// <summary>The combat rules, recording skills, affixes, effects, amounts and experience awards.</summary>
public sealed partial class FakeRealmParts : ICombatRules
{
    /// <summary>The skills made for entities, in order of creation.</summary>
    public List<FakeSkill> CreatedSkills { get; } = new();

    public List<(IEntity Dead, IEntity Killer, string Name)> DeathEffects { get; } = new();

    public List<(IEntity Caster, IEntity Target, string Name)> CreatedAffixes { get; } = new();

    public IAffix? CreateAffix(IEntity caster, IEntity target, string affixName)
    {
        // The list is the sole trace of the request: nothing is logged and the caller gets no
        // affix.
        CreatedAffixes.Add((caster, target, affixName));
        return null;
    }

    public ISkill CreateSkill(IEntity owner, HashId skillHash, bool isDefaultSkill)
    {
        var skill = new FakeSkill(owner, skillHash, isDefaultSkill, Log);
        CreatedSkills.Add(skill);
        return skill;
    }

    public List<(IEntity Hero, string Name)> ConsumableEffects { get; } = new();

    public IEffect? CreateConsumableEffect(IEntity hero, string effectName)
    {
        ConsumableEffects.Add((hero, effectName));
        return null;
    }

    public List<(IEntity Hero, EffectData Row, IEntity Target, FakeEffect Effect)> GearEffects { get; } = new();

    /// <summary>Makes a fake effect for each gear effect asked for, named after its row.</summary>
    public IEffect? CreateGearEffect(IEntity hero, EffectData effectData, IEntity target)
    {
        // The number counts down from -5000: the first effect gets -5000, the second -5001. The
        // count is read before the new entry is added, and clearing GearEffects would make the
        // numbers repeat. A row without a name yields "gear".
        var effect = new FakeEffect(effectData.name ?? "gear", -5000 - GearEffects.Count, hero, Log);
        GearEffects.Add((hero, effectData, target, effect));
        return effect;
    }

    public IEffect? CreateDeathEffect(IEntity deadEntity, IEntity killer, string effectName)
    {
        Log.Add("CreateDeathEffect(" + effectName + ")");
        DeathEffects.Add((deadEntity, killer, effectName));
        return null;
    }

    /// <summary>
    /// Logs how many attackers there were, not who they were; the dictionary must not be null
    /// because its count is read.
    /// </summary>
    public void AwardXpToAttackingHeroes(IEntity killedEntity, Dictionary<UniqueId, HeroDamageInfo> attackingHeroes) =>
        Log.Add("AwardXpToAttackingHeroes(" + killedEntity.Id + ", " + attackingHeroes.Count + ")");

    public void AwardXpToHeroesInArea(IEntity killedEntity) => Log.Add("AwardXpToHeroesInArea(" + killedEntity.Id + ")");

    public void AwardXpToPlayer(IRealm realm, UniqueId ownerId, int xpAmount) => Log.Add("AwardXpToPlayer(" + ownerId + ", " + xpAmount + ")");

    public List<(bool TriggerGearEffects, IEntity Caster, IEntity Target, ISkill? Skill, AttackType AttackType, float Percent, float Amount, AffectedValue AffectedValue, AffectedValueType ValueType, bool RegisterAttacker)> AppliedAmounts { get; } = new();

    /// <summary>Run for each resolved amount, after it is recorded, with its target.</summary>
    public Action<IEntity>? OnApplyAmount { get; set; }

    /// <summary>
    /// Returns the amount unchanged and leaves the target alone: an amount of 40 with a percent of
    /// 0.5 still returns 40. A test that needs the target to lose health or die does so in
    /// OnApplyAmount, which can already find this call as the last entry of AppliedAmounts.
    /// </summary>
    public float ApplyAmount(
        bool triggerGearEffects,
        IEntity caster,
        IEntity target,
        ISkill? skill,
        AttackType attackType,
        float percent,
        float amount,
        AffectedValue affectedValue,
        AffectedValueType valueType,
        bool registerAttacker)
    {
        AppliedAmounts.Add((triggerGearEffects, caster, target, skill, attackType, percent, amount, affectedValue, valueType, registerAttacker));
        OnApplyAmount?.Invoke(target);
        return amount;
    }
}
