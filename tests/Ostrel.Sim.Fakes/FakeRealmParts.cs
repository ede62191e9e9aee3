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
using Qo.Sim.Map;
using Qo.Sim.Pathing;
using Qo.Sim.Player;
using Qo.Sim.Proximity;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Fakes;

/// <summary>The realm's neighbours as recording fakes, all writing into one call log.</summary>
public sealed class FakeRealmParts : IRealmParts
{
    public FakeRealmParts(CallLog log)
    {
        Log = log;
        Players = new FakePlayerDataManager(log);
    }

    public CallLog Log { get; }

    public FakePlayerDataManager Players { get; }

    public List<(IStaticData StaticData, IGameMode GameMode)> BotSpawnInfos { get; } = new();

    public List<(Vector3 Position, float Range, LootItem Item, UniqueId Owner)> SpawnedLoot { get; } = new();

    /// <summary>Run for each loot spawn, after it is recorded; may fail.</summary>
    public Action<LootItem>? OnSpawnLoot { get; set; }

    /// <summary>The answer of the effect-target rule; an invalid target unless set.</summary>
    public Func<TargetInfo, TargetInfo> SelectEffectTargetAnswer { get; set; } = _ => TargetInfo.InvalidTarget;

    /// <summary>The answer of the source-and-target rule: whether it succeeds, and the final target.</summary>
    public (bool Ok, TargetInfo Target) SourceAndTargetAnswer { get; set; } = (true, TargetInfo.InvalidTarget);

    public List<(IEntity Spawner, HeroSpawnInfoVO SpawnInfo, bool OnTeleporter)> SpawnedHeroes { get; } = new();

    public List<(EntityData Row, Vector3 Position, float InnerRadius, float OuterRadius)> SpawnedMatchEntities { get; } = new();

    /// <summary>The entity a match-entity spawn hands back; none unless set.</summary>
    public Func<EntityData, IEntity?> MatchEntityAnswer { get; set; } = _ => null;

    /// <summary>The skills made for entities, in order of creation.</summary>
    public List<FakeSkill> CreatedSkills { get; } = new();

    /// <summary>The answer of the target-validity rule; unless set: an entity that can be hurt, has health left and is not despawning.</summary>
    public Func<IEntity?, bool>? TargetValidity { get; set; }

    /// <summary>The answer of the random skill pick; unless set, the caster's default skill.</summary>
    public Func<IEntity, IEntity?, ISkill?>? RandomSkillAnswer { get; set; }

    /// <summary>The answer of the skill-target rule; unless set, an entity target on the preferred target.</summary>
    public Func<IEntity, ISkill, IEntity?, TargetInfo>? SkillTargetAnswer { get; set; }

    /// <summary>The answer of the caster's target search; unless set, nothing.</summary>
    public Func<IEntity, float, TargetType, List<IEntity>>? TargetsInRangeAnswer { get; set; }

    public List<(IEntity Caster, float Range, bool TargetsAllHeroes, TargetType TargetType)> TargetSearches { get; } = new();

    public List<(IEntity Dead, IEntity Killer, string Name)> DeathEffects { get; } = new();

    /// <summary>The answer of the cast test; unless set, the range rule with both collision radii.</summary>
    public Func<IEntity, ISkill, TargetInfo, bool>? CanCastAnswer { get; set; }

    /// <summary>The answer of the stationary test; unless set, a ground target or an entity that does not move.</summary>
    public Func<TargetInfo, bool>? StationaryAnswer { get; set; }

    /// <summary>The cast spot search's answer; unless set, none.</summary>
    public Func<IEntity, TargetInfo, Vector3?>? CastPositionAnswer { get; set; }

    /// <summary>The better-target walk's answer; unless set, no better targets.</summary>
    public Func<IEntity, ISkill, (FindBetterTargetStatus Status, IEntity? Target, Vector3 Position)>? BetterTargetAnswer { get; set; }

    public ICombatMovePlanner CreateCombatMovePlanner() => new Planner(Log);

    public ILootSystem CreateLootSystem(IRealm realm) => new LootSystem(Log);

    /// <summary>Makes the realm's player records; unless set, the realm gets <see cref="Players"/>.</summary>
    public Func<IRealm, IPlayerDataManager>? PlayerDataManagerFactory { get; set; }

    public IPlayerDataManager CreatePlayerDataManager(IRealm realm) => PlayerDataManagerFactory?.Invoke(realm) ?? Players;

    public IBotSpawnInfo CreateBotSpawnInfo(IStaticData staticData, IGameMode gameMode)
    {
        BotSpawnInfos.Add((staticData, gameMode));
        return BotSpawnInfoAnswer?.Invoke(staticData, gameMode) ?? new BotSpawnInfo();
    }

    /// <summary>Makes the realm's bot catalogue; an empty fake one unless set.</summary>
    public Func<IStaticData, IGameMode, IBotSpawnInfo>? BotSpawnInfoAnswer { get; set; }

    /// <summary>Makes a bot hero's bot; a recording fake bot unless set.</summary>
    public Func<IRealm, IEntity, IBot?>? BotAnswer { get; set; }

    public IProximitySystem CreateLootPickUpProximitySystem(IRealm realm) => new Proximity("LootPickUp", Log);

    public IProximitySystem CreateTeleporterChargingProximitySystem(IRealm realm) => new Proximity("TeleporterCharging", Log);

    public IProximitySystem CreateBrushProximitySystem(IRealm realm) => new Proximity("Brush", Log);

    public IBot? CreateBot(IRealm realm, IEntity entity) => BotAnswer is not null ? BotAnswer(realm, entity) : new Bot("bot" + entity.OwnerId, Log);

    public TargetInfo SelectEffectTarget(IEntity caster, bool isPrimaryEffect, float range, TargetDestination targetDestination, TargetType targetType, TargetPriority targetPriority, string[]? targetTags, ref TargetInfo parentTarget)
    {
        Log.Add("SelectEffectTarget");
        return SelectEffectTargetAnswer(parentTarget);
    }

    public bool DetermineSourceAndTargetInfo(IEntity caster, EffectData effectData, ref SourceInfo parentSource, ref TargetInfo parentTarget, ref TargetInfo hitTarget, out SourceInfo finalSource, out TargetInfo finalTarget)
    {
        Log.Add("DetermineSourceAndTargetInfo");
        finalSource = new SourceInfo(caster);
        finalTarget = SourceAndTargetAnswer.Target;
        return SourceAndTargetAnswer.Ok;
    }

    public void SpawnLoot(IRealm realm, Vector3 sourcePosition, float lootDropRange, LootItem lootItem, UniqueId ownerId)
    {
        Log.Add("SpawnLoot(" + lootItem.DropEntityName + ")");
        SpawnedLoot.Add((sourcePosition, lootDropRange, lootItem, ownerId));
        OnSpawnLoot?.Invoke(lootItem);
    }

    public void SpawnHero(IRealm realm, IEntity heroSpawner, HeroSpawnInfoVO spawnInfo, bool spawnOnTeleporter)
    {
        Log.Add("SpawnHero(" + spawnInfo.hero._id + ")");
        SpawnedHeroes.Add((heroSpawner, spawnInfo, spawnOnTeleporter));
        OnSpawnHero?.Invoke(heroSpawner, spawnInfo);
    }

    /// <summary>Run for each hero spawn at a spawner, after it is recorded.</summary>
    public Action<IEntity, HeroSpawnInfoVO>? OnSpawnHero { get; set; }

    public IEntity? SpawnMatchEntity(IRealm realm, EntityData entityData, Vector3 position, float innerRadiusOverride, float outerRadiusOverride)
    {
        Log.Add("SpawnMatchEntity(" + entityData.name + ")");
        SpawnedMatchEntities.Add((entityData, position, innerRadiusOverride, outerRadiusOverride));
        return MatchEntityAnswer(entityData);
    }

    public List<(string Tag, EntityData Portal, Vector3 Position, float SearchRadius, int Min, int Max)> CreatedPortals { get; } = new();

    public void CreateTeleporterPortals(IRealm realm, string tag, EntityData portal, Vector3 position, float searchRadius, int minNumPortals, int maxNumPortals) =>
        CreatedPortals.Add((tag, portal, position, searchRadius, minNumPortals, maxNumPortals));

    public List<(IEntityGroup Group, Vector3 Position, EntitySpawnData SpawnData, bool RequireFreeSpot, float Range)> SpawnedMonsters { get; } = new();

    /// <summary>The monster a spawn gives; none unless set.</summary>
    public Func<EntitySpawnData, IEntity?> MonsterAnswer { get; set; } = _ => null;

    public IEntity? SpawnMonster(IRealm realm, IEntityGroup group, Vector3 spawnerPosition, string[]? spawnerTags, string[]? templateTags, EntitySpawnData spawnData, bool requireFreeSpot, float spawnRange)
    {
        SpawnedMonsters.Add((group, spawnerPosition, spawnData, requireFreeSpot, spawnRange));
        return MonsterAnswer(spawnData);
    }

    public List<(IEntity Caster, IEntity Target, string Name)> CreatedAffixes { get; } = new();

    public IAffix? CreateAffix(IEntity caster, IEntity target, string affixName)
    {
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

    public bool IsTargetValid(IEntity? entity) =>
        TargetValidity?.Invoke(entity)
        ?? (entity is not null && entity.CanBeHurt && entity.HasHealthLeft && entity.LifeCycle != EntityLifeCycle.DeSpawning);

    public ISkill? SelectRandomSkill(IEntity caster, IEntity? preferredTarget) =>
        RandomSkillAnswer is not null ? RandomSkillAnswer(caster, preferredTarget) : caster.GetComponent<CombatComponent>()?.DefaultSkill;

    public TargetInfo SelectSkillTarget(IEntity caster, ISkill skill, IEntity? preferredTarget) =>
        SkillTargetAnswer?.Invoke(caster, skill, preferredTarget) ?? new TargetInfo(preferredTarget);

    public void SortByDistance(List<IEntity> entities, Vector3 position) =>
        entities.Sort((a, b) => Vector3.DistanceSquared(a.Position, position).CompareTo(Vector3.DistanceSquared(b.Position, position)));

    public List<IEntity> FindTargetsInRangeOfCaster(IEntity caster, float range, bool targetsAllHeroes, TargetType targetType)
    {
        TargetSearches.Add((caster, range, targetsAllHeroes, targetType));
        return TargetsInRangeAnswer?.Invoke(caster, range, targetType) ?? new List<IEntity>();
    }

    public bool IsPositionInRangeOfTarget(Vector3 position, TargetInfo target, float range) =>
        target.IsValid && Vector3.Distance(position, target.Position) <= range + RadiusOf(target);

    public bool IsEntityInRangeOfTarget(IEntity entity, TargetInfo target, float range) =>
        target.Entity == entity
        || (target.IsValid && Vector3.Distance(entity.Position, target.Position) <= range + entity.StaticData.collisionRadius + RadiusOf(target));

    public bool IsTargetInRangeOfCaster(IEntity caster, TargetInfo target, float range) => IsEntityInRangeOfTarget(caster, target, range);

    /// <summary>Every cast test asked for, with the range it was asked with.</summary>
    public List<(IEntity Caster, ISkill Skill, float Range, TargetInfo Target, bool RequiresFreeSpot)> CastChecks { get; } = new();

    public bool CanCastAtTarget(IEntity caster, ISkill skill, float range, TargetInfo target, bool requiresFreeSpot)
    {
        CastChecks.Add((caster, skill, range, target, requiresFreeSpot));
        return CanCastAnswer?.Invoke(caster, skill, target) ?? IsEntityInRangeOfTarget(caster, target, range);
    }

    public bool IsTargetStationary(TargetInfo target) =>
        StationaryAnswer?.Invoke(target) ?? (target.IsValid && (target.TargetType == TargetInfoType.Ground || target.Entity?.IsMoving == false));

    public bool FindCastPositionWithinRangeOfTarget(IEntity caster, TargetInfo target, float range, out Vector3 position)
    {
        Vector3? found = CastPositionAnswer?.Invoke(caster, target);
        position = found ?? TileMap.InvalidPosition;
        return found is not null;
    }

    public FindBetterTargetStatus FindBetterTarget(IEntity attacker, ISkill skill, IEntity? currentBestTarget, out IEntity? foundTarget, out Vector3 foundPosition, bool requiresFreeSpot)
    {
        (FindBetterTargetStatus status, foundTarget, foundPosition) = BetterTargetAnswer?.Invoke(attacker, skill)
            ?? (FindBetterTargetStatus.NoBetterTargets, null, TileMap.InvalidPosition);
        return status;
    }

    public void AwardXpToAttackingHeroes(IEntity killedEntity, Dictionary<UniqueId, HeroDamageInfo> attackingHeroes) =>
        Log.Add("AwardXpToAttackingHeroes(" + killedEntity.Id + ", " + attackingHeroes.Count + ")");

    public void AwardXpToHeroesInArea(IEntity killedEntity) => Log.Add("AwardXpToHeroesInArea(" + killedEntity.Id + ")");

    public void AwardXpToPlayer(IRealm realm, UniqueId ownerId, int xpAmount) => Log.Add("AwardXpToPlayer(" + ownerId + ", " + xpAmount + ")");

    /// <summary>Hero spawns of the hero factory: the record and the position asked for (none: the game mode's way).</summary>
    public List<(HeroSpawnInfoVO SpawnInfo, Vector3? Position)> FactoryHeroSpawns { get; } = new();

    /// <summary>The entity a hero-factory spawn hands back; none unless set.</summary>
    public Func<HeroSpawnInfoVO, IEntity?> HeroSpawnAnswer { get; set; } = _ => null;

    public IEntity? SpawnHero(IRealm realm, HeroSpawnInfoVO spawnInfo)
    {
        FactoryHeroSpawns.Add((spawnInfo, null));
        return HeroSpawnAnswer(spawnInfo);
    }

    public IEntity? SpawnHero(IRealm realm, HeroSpawnInfoVO spawnInfo, Vector3 position)
    {
        FactoryHeroSpawns.Add((spawnInfo, position));
        return HeroSpawnAnswer(spawnInfo);
    }

    public List<(bool TriggerGearEffects, IEntity Caster, IEntity Target, ISkill? Skill, AttackType AttackType, float Percent, float Amount, AffectedValue AffectedValue, AffectedValueType ValueType, bool RegisterAttacker)> AppliedAmounts { get; } = new();

    /// <summary>Run for each resolved amount, after it is recorded, with its target.</summary>
    public Action<IEntity>? OnApplyAmount { get; set; }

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

    private static float RadiusOf(TargetInfo target) =>
        target.TargetType == TargetInfoType.Entity && target.Entity is not null ? target.Entity.StaticData.collisionRadius : 0f;

    public sealed class Bot : IBot
    {
        private readonly CallLog _log;

        public Bot(string name, CallLog log)
        {
            Name = name;
            _log = log;
        }

        public string Name { get; }

        public BotData StaticData { get; } = new();

        public IEntity? Entity => null;

        public BotMoveDirection LastDirection => BotMoveDirection.Forward;

        public float MoveDistance => 0f;

        public ISkill? HealSkill { get; set; }

        public ISkill? DashSkill { get; set; }

        public bool CalculateNextDestination(out Vector3 position)
        {
            position = TileMap.InvalidPosition;
            return false;
        }

        public float CalculateNextDestinationRange() => 0f;

        public void SetEntity(IEntity entity) => _log.Add(Name + ".SetEntity");

        public void SetLootToPickUp(IEntity? entity)
        {
        }

        public void SetCurrentPathingDirection(BotMoveDirection direction)
        {
        }

        public void BeginTick(SimTime simTime) => _log.Add(Name + ".BeginTick");
    }

    public sealed class FakePlayerDataManager : IPlayerDataManager
    {
        private readonly CallLog _log;
        private readonly Dictionary<UniqueId, IPlayerPersistentData> _players = new();

        public FakePlayerDataManager(CallLog log)
        {
            _log = log;
        }

        public IReadOnlyDictionary<UniqueId, IPlayerPersistentData> PlayerData => _players;

        public Player Add(UniqueId ownerId, string name, UniqueId allianceId = default)
        {
            var player = new Player(name) { OwnerId = ownerId, AllianceId = allianceId, Log = _log };
            _players[ownerId] = player;
            return player;
        }

        public void UpdateTick(SimTime simTime) => _log.Add("Players.UpdateTick");

        public IPlayerPersistentData? GetPlayerData(UniqueId ownerId) => _players.GetValueOrDefault(ownerId);

        /// <summary>Each synchronisation asked for, in order.</summary>
        public List<(UniqueId OwnerId, UniqueId HeroId)> Syncs { get; } = new();

        /// <summary>Completes the synchronisations; unless set, each completes at once with the owner's record.</summary>
        public TaskCompletionSource<IPlayerPersistentData?>? PendingSync { get; set; }

        public Task<IPlayerPersistentData?> SyncPlayerHeroData(UniqueId ownerId, UniqueId heroId)
        {
            Syncs.Add((ownerId, heroId));
            return PendingSync?.Task ?? Task.FromResult(GetPlayerData(ownerId));
        }
    }

    public sealed class Player : IPlayerPersistentData
    {
        public Player(string name)
        {
            Name = name;
        }

        public string Name { get; }

        public UniqueId OwnerId { get; set; }

        public UniqueId AllianceId { get; set; }

        public IEntity? CurrentHeroEntity { get; set; }

        public bool AfkEnabled { get; set; }

        public IHeroPersistentData? CurrentHeroData { get; set; }

        public Vector3 CurrentHeroPosition { get; set; }

        public long CurrentHeroReSpawnDelaySimTimeMs { get; set; }

        public PlayerMatchResultState MatchResultState { get; set; }

        public bool PlayerFullVORequired { get; set; }

        public int Reconnects { get; private set; }

        /// <summary>As the realm's record does, asks for a full message next.</summary>
        public void OnReconnect()
        {
            Reconnects++;
            PlayerFullVORequired = true;
        }

        public int IdleResets { get; private set; }

        /// <summary>Every match result state set, in order.</summary>
        public List<PlayerMatchResultState> MatchResultStates { get; } = new();

        public void ResetIdleTime() => IdleResets++;

        public void SetMatchResultState(PlayerMatchResultState state)
        {
            MatchResultState = state;
            MatchResultStates.Add(state);
        }

        public int HeroCommands { get; private set; }

        public void OnHeroCommand() => HeroCommands++;

        /// <summary>Where the hero hooks are also written, as "name.Added(id)" and so on.</summary>
        public CallLog? Log { get; set; }

        /// <summary>Every hero hook called, as "Added(id)", "Death(id)" or "DeSpawn(id)", in order.</summary>
        public List<string> HeroHooks { get; } = new();

        public void OnHeroAddedToRealm(HeroSpawnInfoVO spawnInfo, IEntity hero)
        {
            Hook("Added(" + hero.Id + ")");
            CurrentHeroEntity = hero;
        }

        public void OnHeroDeath(IEntity hero) => Hook("Death(" + hero.Id + ")");

        public void OnHeroDeSpawn(IEntity hero) => Hook("DeSpawn(" + hero.Id + ")");

        private void Hook(string call)
        {
            HeroHooks.Add(call);
            Log?.Add(Name + "." + call);
        }

        public override string ToString() => Name;
    }

    private sealed class Planner(CallLog log) : ICombatMovePlanner
    {
        public void AddEntity(IEntity entity) => log.Add("Planner.AddEntity(" + entity + ")");

        public void RemoveEntity(IEntity entity) => log.Add("Planner.RemoveEntity(" + entity + ")");

        public void UpdateTick(SimTime simTime) => log.Add("Planner.UpdateTick");
    }

    private sealed class Proximity(string name, CallLog log) : IProximitySystem
    {
        public void BeginTick(SimTime simTime) => log.Add(name + ".BeginTick");
    }

    /// <summary>Records each roll as "RollLootForEntity(name)".</summary>
    private sealed class LootSystem(CallLog log) : ILootSystem
    {
        public void RollLootForEntity(IEntity entity) => log.Add("RollLootForEntity(" + entity + ")");
    }

    private sealed class BotSpawnInfo : IBotSpawnInfo
    {
        public Qo.Math.QoRandomWeightedIndex WeightedBotIndices { get; } = new();

        public IReadOnlyList<BotData> Bots => [];

        public IReadOnlyList<int> Weights => [];
    }
}
