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
using Qo.Sim.Spawner;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Realm;

/// <summary>
/// A running realm, as the rest of the simulation sees it: its settings, its registries, its game mode and
/// tile map, the services it hands out and its three tick phases. Used by the realm's one thread only.
/// </summary>
public interface IRealm
{
    string Name { get; }

    RealmMode RealmMode { get; }

    /// <summary>"global": the scope under which heroes' persistent properties are stored.</summary>
    string PersistentDataScope { get; }

    /// <summary>"", "_hard" or "_nightmare", appended to loot table names by the loot rolls.</summary>
    string LootTableAffix { get; }

    RealmPvPMode PvPMode { get; }

    RealmXpMode XpMode { get; set; }

    long HeroSpawnInvulnerableSimTimeMs { get; }

    bool HeroesUseLevelSkillLocks { get; }

    long HeroAfkDurationSimTimeMs { get; set; }

    bool HeroKeepsLootOnDeath { get; }

    bool HeroesCanRevive { get; }

    int MonsterBaseLevel { get; set; }

    bool XPDropScaleWithLevel { get; }

    bool MonsterScaling { get; }

    bool KeepRealmOpen { get; set; }

    IStaticData StaticData { get; }

    RealmData RealmData { get; }

    ICombatMovePlanner CombatMovePlanner { get; }

    ILootSystem LootSystem { get; }

    /// <summary>None until <see cref="SetGameServer"/>.</summary>
    IGameServer? GameServer { get; }

    IPlayerDataManager PlayerDataManager { get; }

    IGlobalStoragePublisher GlobalStoragePublisher { get; }

    IValueObjectBuffer ValueObjectBuffer { get; }

    IJobSystem JobSystem { get; }

    IClientConnectionService? ClientConnectionService { get; }

    /// <summary>Which of each player's numbered casts already executed, so that a resent cast runs once.</summary>
    CastSequenceFilter CastSequences { get; }

    /// <summary>The simulation parts the realm was built with; entities and groups call on its rules.</summary>
    IRealmParts Parts { get; }

    /// <summary>Where the realm draws and numbers from while its thread runs it, when it was given a seed; none: the process's shared generator and counters.</summary>
    RealmSeed? Seed { get; }

    /// <summary>Writing a mode also rebuilds <see cref="BotSpawnInfo"/> for it.</summary>
    IGameMode GameMode { get; set; }

    IBotSpawnInfo BotSpawnInfo { get; }

    /// <summary>The live map of the realm's bots, by the owner id of the hero each one plays.</summary>
    Dictionary<UniqueId, IBot> Bots { get; }

    /// <summary>The realm's collision and occupancy grid.</summary>
    TileMap TileMap { get; }

    void SetGameServer(IGameServer gameServer);

    /// <summary>True without a match, else only while the match is in progress: heroes' commands wait otherwise.</summary>
    bool CanProcessCommands();

    /// <summary>Created empty on first request.</summary>
    ISpawnerLevelGroupInfo GetSpawnerLevelGroupInfo(string levelGroupName);

    void AddSpawner(ISpawnerInstance spawner);

    /// <summary>The live list; an empty one is stored for a tag nobody carries.</summary>
    IReadOnlyList<ISpawnerInstance> GetSpawnersWithTag(string tag);

    void AddMarker(string markerName, IMarker marker);

    IMarker? GetMarker(string markerName);

    void PushLootTable(string? lootTable);

    IReadOnlyList<string> GetLootTables();

    long GetReviveTime(IEntity entity);

    void AddEntity(IEntity entity, Vector3 sourcePosition, Vector3 position, float defaultRotation);

    /// <summary>None for an absent or empty name; else the team of that name, made on first use.</summary>
    ITeam? GetTeam(string? teamName);

    /// <summary>The first team bound to the alliance; none for <see cref="UniqueId.Invalid"/>.</summary>
    ITeam? GetTeam(UniqueId allianceId);

    IEntity? GetEntity(UniqueId id);

    /// <summary>The realm's own live list for the type, in order of addition.</summary>
    IReadOnlyList<IEntity> GetEntitiesOfType(EntityType entityType);

    List<IEntity> GetEntitiesOfType(EntityType entityType, string tag);

    List<IEntity> GetEntitiesOfType(EntityType entityType, EntitySpecificType specificType);

    /// <summary>The entities added since the last End phase; final only in the End phase.</summary>
    IReadOnlyList<IEntity> GetNewEntities();

    void AddEntityGroup(IEntityGroup group);

    IEntityGroup? GetEntityGroup(UniqueId groupId);

    void AddLoot(LootItem lootItem, IEntity sourceEntity, IEntity? ownerEntity);

    void AddLoot(LootItem lootItem, Vector3 position, float range, IEntity? ownerEntity, float delaySec);

    void AddAffix(IAffix affix);

    void RemoveAffix(IAffix affix);

    /// <summary>Where the realm keeps ended effects to hand out again; none for a realm that keeps none.</summary>
    EffectPool? EffectPool => null;

    void AddEffect(IEffect effect, ref SourceInfo sourceInfo, ref TargetInfo targetInfo, ref TargetInfo impactTargetInfo, Vector3 effectFacing, long creationDelaySimTimeMs);

    void AddRealmCommand(IRealmCommand command);

    void AddDevCommand(IDevCommand command);

    void AddConnectionCommand(IConnectionCommand command);

    void AddBot(IEntity entity);

    void RealmBeginTick(SimTime simTime);

    void RealmUpdateTick(SimTime simTime, ITickProfiler? profiler);

    void RealmEndTick(SimTime simTime);

    /// <summary>1 to 255, then 1 again: 0 means "no brush".</summary>
    byte GetNextBrushId();
}
