using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Affixes;

using Qo.GameDataTypes;
using Qo.Sim.Bots;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.EntityGroup;
using Qo.Sim.GameModes;
using Qo.Sim.Loot;
using Qo.Sim.Map;
using Qo.Sim.Pathing;
using Qo.Sim.Player;
using Qo.Sim.Proximity;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Qo.Sim.Realm;

/// <summary>
/// The parts of the simulation that a realm makes for itself or calls on by name: its combat move planner,
/// loot system, player records, bot catalogue and bots, tile map and proximity systems, the rules that give
/// an effect a new target or its final source and target, and the spawning of loot drops; and, for the
/// entities' components and groups, skills, death effects, the target and range rules and experience awards.
/// A running realm gets the real ones; tests hand in fakes.
/// </summary>
public interface IRealmParts
{
    ICombatMovePlanner CreateCombatMovePlanner();

    ILootSystem CreateLootSystem(IRealm realm);

    IPlayerDataManager CreatePlayerDataManager(IRealm realm);

    /// <summary>The bot rows the game mode may use; made each time the realm is given a game mode.</summary>
    IBotSpawnInfo CreateBotSpawnInfo(IStaticData staticData, IGameMode gameMode);

    IProximitySystem CreateLootPickUpProximitySystem(IRealm realm);

    IProximitySystem CreateTeleporterChargingProximitySystem(IRealm realm);

    IProximitySystem CreateBrushProximitySystem(IRealm realm);

    /// <summary>Picks a bot row from the realm's bot catalogue and binds the bot to the hero; none when the catalogue is empty.</summary>
    IBot? CreateBot(IRealm realm, IEntity entity);

    /// <summary>The target an effect that asks for a new one acts on, chosen around the parent target; an invalid target when nothing fits.</summary>
    TargetInfo SelectEffectTarget(
        IEntity caster,
        bool isPrimaryEffect,
        float range,
        TargetDestination targetDestination,
        TargetType targetType,
        TargetPriority targetPriority,
        string[]? targetTags,
        ref TargetInfo parentTarget);

    /// <summary>The final source and target of an impact, affix or gear effect; false when the row's destination cannot be met.</summary>
    bool DetermineSourceAndTargetInfo(
        IEntity caster,
        EffectData effectData,
        ref SourceInfo parentSource,
        ref TargetInfo parentTarget,
        ref TargetInfo hitTarget,
        out SourceInfo finalSource,
        out TargetInfo finalTarget);

    /// <summary>Spawns one loot-drop entity scattered around the source position; <paramref name="ownerId"/> invalid: anybody may pick it up.</summary>
    void SpawnLoot(IRealm realm, Vector3 sourcePosition, float lootDropRange, LootItem lootItem, UniqueId ownerId);

    /// <summary>Creates the hero at the spawner teleporter: on it, or on a free spot within its spawn radius.</summary>
    void SpawnHero(IRealm realm, IEntity heroSpawner, HeroSpawnInfoVO spawnInfo, bool spawnOnTeleporter);

    /// <summary>Spawns a match entity at level 1 at the position, entering its Spawn state with the two radii.</summary>
    IEntity? SpawnMatchEntity(IRealm realm, EntityData entityData, Vector3 position, float innerRadiusOverride, float outerRadiusOverride);

    /// <summary>
    /// Spawns active exit portals with the tag at random walkable spots within the search radius of the position:
    /// one per hero when either bound is negative, else a uniform count from the minimum to the maximum.
    /// </summary>
    void CreateTeleporterPortals(IRealm realm, string tag, EntityData portal, Vector3 position, float searchRadius, int minNumPortals, int maxNumPortals);

    /// <summary>
    /// Spawns a monster of the spawn entry in the group near the spawner position plus the entry's offset,
    /// within the range (at the exact point when a free spot is required and none is found), and adds it to the realm.
    /// </summary>
    IEntity? SpawnMonster(IRealm realm, IEntityGroup group, Vector3 spawnerPosition, string[]? spawnerTags, string[]? templateTags, EntitySpawnData spawnData, bool requireFreeSpot, float spawnRange);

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

    /// <summary>The entity exists, can be hurt, has health left, is not despawning and is not sick from a teleport.</summary>
    bool IsTargetValid(IEntity? entity);

    /// <summary>The caster's next skill: its selected one when ready, else a weighted pick of the ready ones, else its default skill.</summary>
    ISkill? SelectRandomSkill(IEntity caster, IEntity? preferredTarget);

    /// <summary>What the skill is aimed at, around the preferred target.</summary>
    TargetInfo SelectSkillTarget(IEntity caster, ISkill skill, IEntity? preferredTarget);

    /// <summary>Orders the entities nearest first by squared distance to the position.</summary>
    void SortByDistance(List<IEntity> entities, Vector3 position);

    /// <summary>The entities the caster may target within range; a shared list, valid until the next call.</summary>
    List<IEntity> FindTargetsInRangeOfCaster(IEntity caster, float range, bool targetsAllHeroes, TargetType targetType);

    /// <summary>The position is within range of the target (plus the target entity's collision radius).</summary>
    bool IsPositionInRangeOfTarget(Vector3 position, TargetInfo target, float range);

    /// <summary>The entity is the target's entity or within range of the target, both collision radii counted.</summary>
    bool IsEntityInRangeOfTarget(IEntity entity, TargetInfo target, float range);

    /// <summary>The target is the caster itself, or within range of it, both collision radii counted.</summary>
    bool IsTargetInRangeOfCaster(IEntity caster, TargetInfo target, float range);

    /// <summary>A recent position of the caster reaches the target with the range; with a free spot required (not for dashes and leaps) the caster can also stand where it is.</summary>
    bool CanCastAtTarget(IEntity caster, ISkill skill, float range, TargetInfo target, bool requiresFreeSpot);

    /// <summary>A ground target, or an entity target that neither moves nor is knocked back; false for an invalid target.</summary>
    bool IsTargetStationary(TargetInfo target);

    /// <summary>A free position from which the caster reaches the target with the range; the tile map's invalid position when there is none.</summary>
    bool FindCastPositionWithinRangeOfTarget(IEntity caster, TargetInfo target, float range, out Vector3 position);

    /// <summary>Walks the attacker's targets nearest first; the first one it can cast at, that moves, or that has a cast spot decides.</summary>
    FindBetterTargetStatus FindBetterTarget(IEntity attacker, ISkill skill, IEntity? currentBestTarget, out IEntity? foundTarget, out Vector3 foundPosition, bool requiresFreeSpot);

    /// <summary>The killed entity's experience for each of its attackers, every one the whole amount.</summary>
    void AwardXpToAttackingHeroes(IEntity killedEntity, Dictionary<UniqueId, HeroDamageInfo> attackingHeroes);

    /// <summary>Experience for the killer's alliance near the killed entity.</summary>
    void AwardXpToHeroesInArea(IEntity killedEntity);

    /// <summary>Experience for the player's current hero.</summary>
    void AwardXpToPlayer(IRealm realm, UniqueId ownerId, int xpAmount);

    /// <summary>Spawns the hero the game mode's way: at its hero spawner, else at the map's centre.</summary>
    IEntity? SpawnHero(IRealm realm, HeroSpawnInfoVO spawnInfo);

    /// <summary>Creates the hero of the record (or reuses the realm's entity of its id) and adds it at the position.</summary>
    IEntity? SpawnHero(IRealm realm, HeroSpawnInfoVO spawnInfo, Vector3 position);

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
