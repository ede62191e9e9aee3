using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Jobs;
using Qo.RealmHost.Settings;
using Qo.Sim.Affixes;
using Qo.Sim.Bots;
using Qo.Sim.Combat;
using Qo.Sim.Commands;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.GameModes;
using Qo.Sim.Loot;
using Qo.Sim.Map;
using Qo.Sim.Pathing;
using Qo.Sim.Player;
using Qo.Sim.Realm;
using Qo.Sim.Spawner;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.RealmHost.Tests.Support;

/// <summary>A realm that writes each of its steps into a shared order and runs what a test hangs on its phases.</summary>
internal sealed class FakeRealm : IRealm, IJobSystem
{
    private readonly List<string> _order;

    public FakeRealm(List<string> order, string name = "arena-1", string? authKey = "realm key")
    {
        _order = order;
        Name = name;
        StaticData = ProxyOf<IStaticData>.Create((method, _) => method.Name == "get_Constants"
            ? (authKey is null ? null : new ConstantData { UDPAuthKey = authKey })
            : throw new NotSupportedException(method.Name));
        ValueObjectBuffer = ProxyOf<IValueObjectBuffer>.Create(
            (method, _) => method.Name == nameof(IValueObjectBuffer.CleanBuffers) ? null : throw new NotSupportedException(method.Name),
            call => _order.Add("buffer." + call));
    }

    public string Name { get; }

    public IStaticData StaticData { get; }

    public FakePlayers Players { get; } = new();

    public IPlayerDataManager PlayerDataManager => Players;

    public IValueObjectBuffer ValueObjectBuffer { get; }

    public IJobSystem JobSystem => this;

    public IGameServer? GameServer { get; private set; }

    public List<SimTime> Ticks { get; } = [];

    /// <summary>Runs inside the update phase: the tick's work.</summary>
    public Action<SimTime> OnUpdate { get; set; } = _ => { };

    public Action OnSendJobs { get; set; } = () => { };

    public IReadOnlyList<IEntity> GetEntitiesOfType(EntityType entityType) => [];

    public void SetGameServer(IGameServer gameServer) => GameServer = gameServer;

    public void RealmBeginTick(SimTime simTime)
    {
        _order.Add("realm.Begin");
        Ticks.Add(simTime);
    }

    public List<ITickProfiler?> Profilers { get; } = [];

    public void RealmUpdateTick(SimTime simTime, ITickProfiler? profiler)
    {
        _order.Add("realm.Update");
        Profilers.Add(profiler);
        OnUpdate(simTime);
    }

    public void RealmEndTick(SimTime simTime) => _order.Add("realm.End");

    public void SendJobs()
    {
        _order.Add("jobs.Send");
        OnSendJobs();
    }

    public IRealmParts Parts => throw Unused();

    public void SendSpawnedGroupKilled(Dictionary<UniqueId, DeadEntityInfo> deadEntities) => throw Unused();

    public RealmMode RealmMode => throw Unused();

    public string PersistentDataScope => throw Unused();

    public string LootTableAffix => throw Unused();

    public RealmPvPMode PvPMode => throw Unused();

    public RealmXpMode XpMode { get => throw Unused(); set => throw Unused(); }

    public long HeroSpawnInvulnerableSimTimeMs => throw Unused();

    public bool HeroesUseLevelSkillLocks => throw Unused();

    public long HeroAfkDurationSimTimeMs { get => throw Unused(); set => throw Unused(); }

    public bool HeroKeepsLootOnDeath => throw Unused();

    public bool HeroesCanRevive => throw Unused();

    public int MonsterBaseLevel { get => throw Unused(); set => throw Unused(); }

    public bool XPDropScaleWithLevel => throw Unused();

    public bool MonsterScaling => throw Unused();

    public bool KeepRealmOpen { get => throw Unused(); set => throw Unused(); }

    public RealmData RealmData => throw Unused();

    public ICombatMovePlanner CombatMovePlanner => throw Unused();

    public ILootSystem LootSystem => throw Unused();

    public IGlobalStoragePublisher GlobalStoragePublisher => throw Unused();

    public IClientConnectionService? ClientConnectionService => throw Unused();

    public CastSequenceFilter CastSequences { get; } = new();

    public IGameMode GameMode { get => throw Unused(); set => throw Unused(); }

    public IBotSpawnInfo BotSpawnInfo => throw Unused();

    public Dictionary<UniqueId, IBot> Bots => throw Unused();

    public bool CanProcessCommands() => throw Unused();

    public ISpawnerLevelGroupInfo GetSpawnerLevelGroupInfo(string levelGroupName) => throw Unused();

    public void AddSpawner(ISpawnerInstance spawner) => throw Unused();

    public IReadOnlyList<ISpawnerInstance> GetSpawnersWithTag(string tag) => throw Unused();

    public void AddMarker(string markerName, IMarker marker) => throw Unused();

    public IMarker? GetMarker(string markerName) => throw Unused();

    public void PushLootTable(string? lootTable) => throw Unused();

    public IReadOnlyList<string> GetLootTables() => throw Unused();

    public long GetReviveTime(IEntity entity) => throw Unused();

    public void AddEntity(IEntity entity, Vector3 sourcePosition, Vector3 position, float defaultRotation) => throw Unused();

    public ITeam? GetTeam(string? teamName) => throw Unused();

    public ITeam? GetTeam(UniqueId allianceId) => throw Unused();

    public List<IEntity> GetEntitiesOfType(EntityType entityType, string tag) => throw Unused();

    public List<IEntity> GetEntitiesOfType(EntityType entityType, EntitySpecificType specificType) => throw Unused();

    public IReadOnlyList<IEntity> GetNewEntities() => throw Unused();

    public void AddEntityGroup(IEntityGroup group) => throw Unused();

    public IEntityGroup? GetEntityGroup(UniqueId groupId) => throw Unused();

    public void AddLoot(LootItem lootItem, IEntity sourceEntity, IEntity? ownerEntity) => throw Unused();

    public void AddLoot(LootItem lootItem, Vector3 position, float range, IEntity? ownerEntity, float delaySec) => throw Unused();

    public void AddAffix(IAffix affix) => throw Unused();

    public void RemoveAffix(IAffix affix) => throw Unused();

    public void AddEffect(IEffect effect, ref SourceInfo sourceInfo, ref TargetInfo targetInfo, ref TargetInfo impactTargetInfo, Vector3 effectFacing, long creationDelaySimTimeMs) => throw Unused();

    public void AddRealmCommand(IRealmCommand command) => throw Unused();

    public void AddDevCommand(IDevCommand command) => throw Unused();

    public void AddConnectionCommand(IConnectionCommand command) => throw Unused();

    public void AddBot(IEntity entity) => throw Unused();

    public void SendMatchEndForHero(IRealm realm, string? matchId, GameModeHeroInfo heroInfo, long durationMs) => throw Unused();

    public void SendLobbyClose(IRealm realm, string? matchId) => throw Unused();

    public void SendPeonSpawn(IEntity peon) => throw Unused();

    public void SendPeonDeSpawn(IEntity peon) => throw Unused();

    public void SendHeroSpawn(IEntity hero) => throw Unused();

    public void SendHeroTravelToNewRealm(IEntity hero, string? destRealm) => throw Unused();

    public void SendHeroDeath(IEntity hero) => throw Unused();

    public void SendHeroDisconnect(UniqueId ownerId, UniqueId heroId) => throw Unused();

    public void SendMatchEnd(IRealm realm, string? matchId) => throw Unused();

    public byte GetNextBrushId() => throw Unused();

    public TileMap TileMap => throw Unused();

    public IEntity? GetEntity(UniqueId id) => throw Unused();

    private static NotSupportedException Unused() => new("The host tests' realm only ticks, names itself and hands out its services.");
}
