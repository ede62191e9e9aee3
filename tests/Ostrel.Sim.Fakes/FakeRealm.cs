using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Jobs;
using Qo.Sim.Affixes;
using Qo.Sim.Bots;
using Qo.Sim.Combat;
using Qo.Sim.Commands;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;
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

namespace Ostrel.Sim.Tests.Fakes;

/// <summary>A realm that names itself, lists entities by type and id, and may hold a tile map; counts reads of its name and type lists.</summary>
public sealed class FakeRealm : IRealm
{
    private readonly List<IEntity>[] _entitiesByType = Enumerable.Range(0, (int)EntityType.Count).Select(_ => new List<IEntity>()).ToArray();
    private readonly Dictionary<UniqueId, IEntity> _entities = [];
    private readonly string _name;
    private TileMap? _tileMap;

    public FakeRealm(string name, int heroes = 0, int monsters = 0)
    {
        _name = name;
        for (int i = 0; i < heroes; i++)
        {
            Add(new FakeEntity(EntityType.Hero, "hero", -1 - i));
        }
        for (int i = 0; i < monsters; i++)
        {
            Add(new FakeEntity(EntityType.Monster, "monster", -100 - i));
        }
    }

    public int Reads { get; private set; }

    public string Name
    {
        get
        {
            Reads++;
            return _name;
        }
    }

    public TileMap TileMap
    {
        get => _tileMap ?? throw new InvalidOperationException("The fake realm has no tile map.");
        set => _tileMap = value;
    }

    public void Add(IEntity entity)
    {
        _entitiesByType[(int)entity.EntityType].Add(entity);
        _entities[entity.Id] = entity;
        if (entity is FakeEntity fake)
        {
            fake.Realm = this;
        }
    }

    public IReadOnlyList<IEntity> GetEntitiesOfType(EntityType entityType)
    {
        Reads++;
        return _entitiesByType[(int)entityType];
    }

    public IEntity? GetEntity(UniqueId id) => _entities.GetValueOrDefault(id);

    public RealmMode RealmMode => throw Unused();

    public string PersistentDataScope => throw Unused();

    public string LootTableAffix => throw Unused();

    /// <summary>The realm's PvP mode as the target rules read it.</summary>
    public RealmPvPMode PvPMode { get; set; } = RealmPvPMode.PVE;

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

    public IStaticData StaticData => throw Unused();

    public RealmData RealmData => throw Unused();

    public ICombatMovePlanner CombatMovePlanner => throw Unused();

    public ILootSystem LootSystem => throw Unused();

    public IGameServer? GameServer => throw Unused();

    /// <summary>Knows no player unless one is added.</summary>
    public IPlayerDataManager PlayerDataManager { get; set; } = new FakeRealmParts.FakePlayerDataManager(new CallLog());

    public IGlobalStoragePublisher GlobalStoragePublisher => throw Unused();

    public IValueObjectBuffer ValueObjectBuffer => throw Unused();

    public IJobSystem JobSystem => throw Unused();

    public IClientConnectionService? ClientConnectionService => throw Unused();

    public CastSequenceFilter CastSequences { get; } = new();

    public IRealmParts Parts => throw Unused();

    public IGameMode GameMode { get => throw Unused(); set => throw Unused(); }

    public IBotSpawnInfo BotSpawnInfo => throw Unused();

    public Dictionary<UniqueId, IBot> Bots => throw Unused();

    public void SetGameServer(IGameServer gameServer) => throw Unused();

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

    public void RealmBeginTick(SimTime simTime) => throw Unused();

    public void RealmUpdateTick(SimTime simTime, ITickProfiler? profiler) => throw Unused();

    public void RealmEndTick(SimTime simTime) => throw Unused();

    public byte GetNextBrushId() => throw Unused();

    private static NotSupportedException Unused() => new("The log tests' realm only names itself and lists entities.");
}
