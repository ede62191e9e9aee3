/*
 * Answers each call of IRealmParts with one expression, so callers know the interface and only
 * this class names the concrete types behind it. Some methods construct a new object on every
 * call, and the caller has to keep it if its state matters; the others forward to a static class.
 * The class has no fields, so nothing is carried from one call to the next here. It checks and
 * catches nothing either: a null, a false or an exception from the called code reaches the caller
 * unchanged.
 */
using Qo.Sim.Affixes;
using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Bots;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;
using Qo.Sim.Entity.Components;
using Qo.Sim.GameModes;
using Qo.Sim.Loot;
using Qo.Sim.Pathing;
using Qo.Sim.Player;
using Qo.Sim.Proximity;
using Qo.Sim.Utils;
using Qo.StaticData;
using Qo.ValueObjects;
using Qo.Xp;

namespace Qo.Sim.Realm;

/// <summary>
/// The realm's parts as the simulation builds them: the loot system, loot drops and match entities come
/// from the real loot system and entity factory, the target, range and effect-target rules from their
/// static rule classes, and every other part from the simulation's own players, heroes, skills, effects,
/// affixes, proximity systems and bots.
/// </summary>
public sealed class DefaultRealmParts : IRealmParts
{
    public ILootSystem CreateLootSystem(IRealm realm) => new LootSystem(realm);

    /// <summary>
    /// Returns nothing, so the caller gets no handle on the drop. LootPickUpProximitySystem treats
    /// an owner of UniqueId.Invalid as nobody's, which leaves such loot open to every hero.
    /// </summary>
    public void SpawnLoot(IRealm realm, Vector3 sourcePosition, float lootDropRange, LootItem lootItem, UniqueId ownerId) =>
        EntityFactory.SpawnLoot(realm, sourcePosition, lootDropRange, lootItem, ownerId);

    /// <summary>
    /// The two overrides are both floats passed by position, inner before outer; swapping them
    /// would still compile.
    /// </summary>
    public IEntity? SpawnMatchEntity(IRealm realm, EntityData entityData, Vector3 position, float innerRadiusOverride, float outerRadiusOverride) =>
        EntityFactory.SpawnMatchEntity(realm, entityData, position, innerRadiusOverride, outerRadiusOverride);

    /// <summary>
    /// The closing null fills a factory argument that this signature has no parameter for, so
    /// callers cannot set it from here. The spawner's tags come before the template's, and the
    /// compiler would not notice an exchange.
    /// </summary>
    public IEntity? SpawnMonster(IRealm realm, IEntityGroup group, Vector3 spawnerPosition, string[]? spawnerTags, string[]? templateTags, EntitySpawnData spawnData, bool requireFreeSpot, float spawnRange) =>
        EntityFactory.SpawnMonster(realm, group, spawnerPosition, spawnerTags, templateTags, spawnData, requireFreeSpot, spawnRange, null);

    public ICombatMovePlanner CreateCombatMovePlanner() => new CombatMovePlanner();

    public IPlayerDataManager CreatePlayerDataManager(IRealm realm) => new PlayerDataManager(realm);

    public IBotSpawnInfo CreateBotSpawnInfo(IStaticData staticData, IGameMode gameMode) => new BotSpawnInfo(staticData, gameMode);

    /// <summary>
    /// The system keeps the realm and a scratch list that it refills for each moving hero, so two
    /// realms ticking on different threads must not share one instance.
    /// </summary>
    public IProximitySystem CreateLootPickUpProximitySystem(IRealm realm) => new LootPickUpProximitySystem(realm);

    /// <summary>
    /// Each BeginTick of this system looks only at idle heroes and sets the state of one that finds
    /// a portal, so the instance itself carries nothing but its realm between ticks.
    /// </summary>
    public IProximitySystem CreateTeleporterChargingProximitySystem(IRealm realm) => new TeleporterChargingProximitySystem(realm);

    public IProximitySystem CreateBrushProximitySystem(IRealm realm) => new BrushProximitySystem(realm);

    public IBot? CreateBot(IRealm realm, IEntity entity) => BotFactory.CreateBot(realm, entity);

    /// <summary>
    /// The parent target goes on by reference, so a change the rule makes to it lands in the
    /// caller's own variable.
    /// </summary>
    public TargetInfo SelectEffectTarget(IEntity caster, bool isPrimaryEffect, float range, TargetDestination targetDestination, TargetType targetType, TargetPriority targetPriority, string[]? targetTags, ref TargetInfo parentTarget) =>
        EffectUtils.SelectEffectTarget(caster, isPrimaryEffect, range, targetDestination, targetType, targetPriority, targetTags, ref parentTarget);

    /// <summary>
    /// Both out values are assigned whether the result is true or false, so the caller must look at
    /// the result before relying on them. The three ref arguments are the caller's own variables,
    /// not copies.
    /// </summary>
    public bool DetermineSourceAndTargetInfo(IEntity caster, EffectData effectData, ref SourceInfo parentSource, ref TargetInfo parentTarget, ref TargetInfo hitTarget, out SourceInfo finalSource, out TargetInfo finalTarget) =>
        EffectUtils.DetermineSourceAndTargetInfo(caster, effectData, ref parentSource, ref parentTarget, ref hitTarget, out finalSource, out finalTarget);

    /// <summary>
    /// Unlike the two overloads that return the hero or null, this one takes a spawner entity and
    /// reports nothing back.
    /// </summary>
    public void SpawnHero(IRealm realm, IEntity heroSpawner, HeroSpawnInfoVO spawnInfo, bool spawnOnTeleporter) =>
        HeroFactory.SpawnHero(realm, heroSpawner, spawnInfo, spawnOnTeleporter);

    /// <summary>
    /// The type is written out from Qo because inside this namespace a shorter Combat.Skill would
    /// be looked up in Qo.Sim.Combat.
    /// </summary>
    public ISkill CreateSkill(IEntity owner, HashId skillHash, bool isDefaultSkill) => new Qo.Combat.Skill(owner, skillHash, isDefaultSkill);

    public IEffect? CreateConsumableEffect(IEntity hero, string effectName) => EffectFactory.CreateConsumableEffect(hero, effectName);

    public IEffect? CreateGearEffect(IEntity hero, EffectData effectData, IEntity target) => EffectFactory.CreateGearEffect(hero, effectData, target);

    /// <summary>
    /// The dead entity comes first and the killer second; both are IEntity, so a swapped call would
    /// compile and reverse the roles.
    /// </summary>
    public IEffect? CreateDeathEffect(IEntity deadEntity, IEntity killer, string effectName) => EffectFactory.CreateDeathEffect(deadEntity, killer, effectName);

    public bool IsTargetValid(IEntity? entity) => TargetUtils.IsTargetValid(entity);

    public ISkill? SelectRandomSkill(IEntity caster, IEntity? preferredTarget) => TargetUtils.SelectRandomSkill(caster, preferredTarget);

    public TargetInfo SelectSkillTarget(IEntity caster, ISkill skill, IEntity? preferredTarget) => TargetUtils.SelectSkillTarget(caster, skill, preferredTarget);

    /// <summary>
    /// With no return value, the new order can only show in the list passed in; a caller that still
    /// needs the old order must copy the list first.
    /// </summary>
    public void SortByDistance(List<IEntity> entities, Vector3 position) => CombatSeekUtils.SortByDistance(entities, position);

    /// <summary>
    /// Hands on the very list the search returns, without a copy. Check who else holds it before
    /// storing it or starting another search while walking it, the case LootPickUpProximitySystem
    /// copies its own search result for.
    /// </summary>
    public List<IEntity> FindTargetsInRangeOfCaster(IEntity caster, float range, bool targetsAllHeroes, TargetType targetType) =>
        CombatSeekUtils.FindTargetsInRangeOfCaster(caster, range, targetsAllHeroes, targetType);

    /// <summary>
    /// The target arrives by value and goes on as a read-only reference to this method's parameter,
    /// so the rule cannot replace the caller's variable.
    /// </summary>
    public bool IsPositionInRangeOfTarget(Vector3 position, TargetInfo target, float range) => RangeUtils.IsPositionInRangeOfTarget(in position, in target, range);

    public bool IsEntityInRangeOfTarget(IEntity entity, TargetInfo target, float range) => RangeUtils.IsEntityInRangeOfTarget(entity, in target, range);

    public void AwardXpToAttackingHeroes(IEntity killedEntity, Dictionary<UniqueId, HeroDamageInfo> attackingHeroes) =>
        XpUtils.AwardXpToAttackingHeroes(killedEntity, attackingHeroes);

    public void AwardXpToHeroesInArea(IEntity killedEntity) => XpUtils.AwardXpToHeroesInArea(killedEntity);

    public bool IsTargetInRangeOfCaster(IEntity caster, TargetInfo target, float range) => CombatSeekUtils.IsTargetInRangeOfCaster(caster, in target, range);

    public bool CanCastAtTarget(IEntity caster, ISkill skill, float range, TargetInfo target, bool requiresFreeSpot) =>
        CombatSeekUtils.CanCastAtTarget(caster, skill, range, in target, requiresFreeSpot);

    public bool IsTargetStationary(TargetInfo target) => TargetUtils.IsTargetStationary(in target);

    /// <summary>
    /// The position is assigned even when the result is false, so test the result before moving
    /// anyone there.
    /// </summary>
    public bool FindCastPositionWithinRangeOfTarget(IEntity caster, TargetInfo target, float range, out Vector3 position) =>
        CombatSeekUtils.FindCastPositionWithinRangeOfTarget(caster, in target, range, out position);

    /// <summary>
    /// The returned status tells how to read the two out values; the found target may be null while
    /// the position, a plain struct, always holds something.
    /// </summary>
    public FindBetterTargetStatus FindBetterTarget(IEntity attacker, ISkill skill, IEntity? currentBestTarget, out IEntity? foundTarget, out Vector3 foundPosition, bool requiresFreeSpot) =>
        CombatSeekUtils.FindBetterTarget(attacker, skill, currentBestTarget, out foundTarget, out foundPosition, requiresFreeSpot);

    public void CreateTeleporterPortals(IRealm realm, string tag, EntityData portal, Vector3 position, float searchRadius, int minNumPortals, int maxNumPortals) =>
        TeleporterUtils.CreateTeleporterPortals(realm, tag, portal, position, searchRadius, minNumPortals, maxNumPortals);

    public IAffix? CreateAffix(IEntity caster, IEntity target, string affixName) => AffixFactory.CreateAffix(caster, target, affixName);

    public void AwardXpToPlayer(IRealm realm, UniqueId ownerId, int xpAmount) => XpUtils.AwardXpToPlayer(realm, ownerId, xpAmount);

    public IEntity? SpawnHero(IRealm realm, HeroSpawnInfoVO spawnInfo) => HeroFactory.SpawnHero(realm, spawnInfo);

    public IEntity? SpawnHero(IRealm realm, HeroSpawnInfoVO spawnInfo, Vector3 position) => HeroFactory.SpawnHero(realm, spawnInfo, position);

    /// <summary>
    /// Percent and amount are neighbouring floats passed by position, so keep their order when
    /// changing the signature. The skill may be null, for an amount that comes from no skill.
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
        bool registerAttacker) =>
        AttackValueUtils.ApplyAmount(triggerGearEffects, caster, target, skill, attackType, percent, amount, affectedValue, valueType, registerAttacker);
}
