using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Bots;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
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

    public ICombatMovePlanner CreateCombatMovePlanner() => new Planner(Log);

    public ILootSystem CreateLootSystem(IRealm realm) => new LootSystem(Log);

    public IPlayerDataManager CreatePlayerDataManager(IRealm realm) => Players;

    public IBotSpawnInfo CreateBotSpawnInfo(IStaticData staticData, IGameMode gameMode)
    {
        BotSpawnInfos.Add((staticData, gameMode));
        return new BotSpawnInfo();
    }

    public IProximitySystem CreateLootPickUpProximitySystem(IRealm realm) => new Proximity("LootPickUp", Log);

    public IProximitySystem CreateTeleporterChargingProximitySystem(IRealm realm) => new Proximity("TeleporterCharging", Log);

    public IProximitySystem CreateBrushProximitySystem(IRealm realm) => new Proximity("Brush", Log);

    public IBot CreateBot(IRealm realm, IEntity entity) => new Bot("bot" + entity.OwnerId, Log);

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
    }

    public IEntity? SpawnMatchEntity(IRealm realm, EntityData entityData, Vector3 position, float innerRadiusOverride, float outerRadiusOverride)
    {
        Log.Add("SpawnMatchEntity(" + entityData.name + ")");
        SpawnedMatchEntities.Add((entityData, position, innerRadiusOverride, outerRadiusOverride));
        return MatchEntityAnswer(entityData);
    }

    public sealed class Bot : IBot
    {
        private readonly CallLog _log;

        public Bot(string name, CallLog log)
        {
            Name = name;
            _log = log;
        }

        public string Name { get; }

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
            var player = new Player(name) { AllianceId = allianceId };
            _players[ownerId] = player;
            return player;
        }

        public void UpdateTick(SimTime simTime) => _log.Add("Players.UpdateTick");

        public IPlayerPersistentData? GetPlayerData(UniqueId ownerId) => _players.GetValueOrDefault(ownerId);
    }

    public sealed class Player : IPlayerPersistentData
    {
        public Player(string name)
        {
            Name = name;
        }

        public string Name { get; }

        public IEntity? CurrentHeroEntity { get; set; }

        public int Reconnects { get; private set; }

        public UniqueId AllianceId { get; set; }

        public int IdleResets { get; private set; }

        /// <summary>Every match result state set, in order.</summary>
        public List<PlayerMatchResultState> MatchResultStates { get; } = new();

        public void OnReconnect() => Reconnects++;

        public void ResetIdleTime() => IdleResets++;

        public void SetMatchResultState(PlayerMatchResultState state) => MatchResultStates.Add(state);

        public int HeroCommands { get; private set; }

        public void OnHeroCommand() => HeroCommands++;

        public override string ToString() => Name;
    }

    private sealed class Planner(CallLog log) : ICombatMovePlanner
    {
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
    }
}
