using System.Globalization;
using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Jobs;
using Qo.Math;
using Qo.Sim.Affixes;
using Qo.Sim.Bots;
using Qo.Sim.Combat;
using Qo.Sim.Commands;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.GameModes;
using Qo.Sim.Logging;
using Qo.Sim.Loot;
using Qo.Sim.Map;
using Qo.Sim.Pathing;
using Qo.Sim.Player;
using Qo.Sim.Proximity;
using Qo.Sim.Spawner;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Realm;

/// <summary>
/// The one object that owns a running realm: its map, entities, teams, spawners, markers, effects, affixes,
/// pending loot, queued commands, game mode and bots. Built from the static data, the layout row and the
/// match's settings, then advanced once per frame through <see cref="RealmBeginTick"/>,
/// <see cref="RealmUpdateTick"/> and <see cref="RealmEndTick"/>. Used by the realm's one thread only; nothing is locked.
/// </summary>
public sealed class Realm : IRealm
{
    /// <summary>Zero-delay effects that keep adding zero-delay effects would cast forever within one frame; what is left after this many passes waits for the next frame.</summary>
    public const int MaxPendingEffectPassesPerFrame = 32;

    private const string UseSkillLevelLocksTag = "use-skill-level-locks";
    private const string KeepLootOnDeathTag = "keep-loot-on-death";
    private const string ReviveTag = "revive";
    private const string XpScaleWithLevelTag = "xp-scale-with-level";
    private const string MonsterScalingTag = "monster-scaling";
    private const string KeepRealmOpenTag = "keep-realm-open";
    private const string DifficultyHardTag = "difficulty-hard";
    private const string DifficultyNightmareTag = "difficulty-nightmare";

    private const float DefaultLootDelaySec = 0.3f;
    private const float BossLootRangeScale = 2f;
    private const float BossLootDelaySec = 0.5f;
    private const float EliteLootRangeScale = 1.5f;
    private const float EliteLootDelaySec = 0.6f;

    private readonly List<IAffix> _permanentAffixes = new(40);
    private readonly List<IEffect> _activeEffects = new(200);
    private readonly List<IConnectionCommand> _pendingConnectionCommands = new(5);
    private readonly List<IRealmCommand> _pendingRealmCommands = new(5);
    private readonly List<IDevCommand> _pendingDevCommands = new();
    private readonly List<PendingEffectInfo> _pendingEffects = new(20);
    private readonly List<PendingEffectInfo> _scratchEffects = new(20);
    private readonly List<PendingEffectInfo> _keepForNextTickEffects = new(20);
    private readonly List<IEffect> _endingEffects = new(200);
    private readonly List<IProximitySystem> _proximitySystems = new(3);
    private readonly Dictionary<string, IMarker> _markers = new();
    private readonly long _heroReviveBaseAmountSimTimeMs;
    private readonly long _heroRevivePerLevelAmountSimTimeMs;
    private readonly List<ISpawnerInstance> _spawnerInstances = new(200);
    private readonly Dictionary<string, List<ISpawnerInstance>> _spawnersBySpawnerTag = new(50);
    private readonly Dictionary<string, ISpawnerLevelGroupInfo> _spawnerLevelGroupInfo = new();
    private readonly List<PendingLootInfo> _pendingLoot = new(1000);
    private long _randomLootDelaySimTimeMs = SimTime.InvalidSimTimeMs;
    private readonly Dictionary<UniqueId, IEntity> _entities = new(1000);
    private readonly Dictionary<string, List<IEntity>> _entitiesByDynamicTag = new(50);
    private readonly Dictionary<string, ITeam> _teams = new();
    private readonly List<IEntity>[] _entitiesByType = new List<IEntity>[(int)EntityType.Count];
    private readonly List<IEntity> _newEntities = new();
    private readonly Dictionary<UniqueId, IEntityGroup> _entityGroups = new(1000);
    private readonly List<string> _lootTables = new();
    private byte _nextBrushId;
    private IGameMode _gameMode;
    private RealmTickPhase _tickPhase;

    private readonly IRealmParts _parts;
    private readonly ConstantData _constants;
    private bool _pendingEffectPassLimitLogged;

    /// <param name="parts">The simulation parts the realm makes and calls on (see <see cref="IRealmParts"/>).</param>
    public Realm(
        string name,
        RealmData realmData,
        RealmMode realmMode,
        string[]? tags,
        IStaticData staticData,
        IGlobalStoragePublisher globalStoragePublisher,
        IValueObjectBuffer valueObjectBuffer,
        IJobSystem jobSystem,
        IClientConnectionService? clientConnectionService,
        RealmPvPMode pvpMode,
        IRealmParts parts)
    {
        _parts = parts;
        _constants = staticData.Constants
            ?? throw new ArgumentException("The static data has no constants; a realm cannot be built without them.", nameof(staticData));

        Name = name;
        RealmData = realmData;
        RealmMode = realmMode;
        PvPMode = pvpMode;
        PersistentDataScope = "global";
        XpMode = RealmXpMode.Duplicate;

        HeroSpawnInvulnerableSimTimeMs = QoMath.Max(0L, SimTime.ConvertSecondsToSimTimeMs(_constants.spawnInvulnerableSec));

        HeroesUseLevelSkillLocks = ContainsTag(tags, UseSkillLevelLocksTag);
        HeroKeepsLootOnDeath = ContainsTag(tags, KeepLootOnDeathTag);
        HeroesCanRevive = ContainsTag(tags, ReviveTag);
        XPDropScaleWithLevel = ContainsTag(tags, XpScaleWithLevelTag);
        MonsterScaling = ContainsTag(tags, MonsterScalingTag);
        KeepRealmOpen = ContainsTag(tags, KeepRealmOpenTag);
        if (ContainsTag(tags, DifficultyHardTag))
        {
            MonsterLevelDifficultyIncrease = _constants.monsterHardLevelIncrease;
            LootTableAffix = "_hard";
        }
        else if (ContainsTag(tags, DifficultyNightmareTag))
        {
            MonsterLevelDifficultyIncrease = _constants.monsterNightmareLevelIncrease;
            LootTableAffix = "_nightmare";
        }
        else
        {
            MonsterLevelDifficultyIncrease = 0;
            LootTableAffix = "";
        }
        HeroAfkDurationSimTimeMs = SimTime.ConvertSecondsToSimTimeMs(_constants.afkTimeOutMinutes * 60f);

        MonsterBaseLevel = MonsterLevelDifficultyIncrease;

        if (SimFeatureSettings.EnableHeroReviveCoolDowns)
        {
            _heroReviveBaseAmountSimTimeMs = QoMath.Max(0L, SimTime.ConvertSecondsToSimTimeMs(_constants.reviveBaseTimeSec));
            _heroRevivePerLevelAmountSimTimeMs = QoMath.Max(0L, SimTime.ConvertSecondsToSimTimeMs(_constants.revivePerLevelTimeSec));
        }

        StaticData = staticData;
        CombatMovePlanner = parts.CreateCombatMovePlanner();
        LootSystem = parts.CreateLootSystem(this);
        PlayerDataManager = parts.CreatePlayerDataManager(this);
        ValueObjectBuffer = valueObjectBuffer;
        GlobalStoragePublisher = globalStoragePublisher;
        JobSystem = jobSystem;
        ClientConnectionService = clientConnectionService;

        _gameMode = new EmptyGameMode(this);
        BotSpawnInfo = parts.CreateBotSpawnInfo(staticData, _gameMode);

        for (int i = 0; i < _entitiesByType.Length; i++)
        {
            _entitiesByType[i] = new List<IEntity>();
        }

        TileMap = new TileMap(this, realmData.size.width, realmData.size.height, realmData.collision, new NavigationPathData(realmData.paths, realmData.wayPoints));

        _proximitySystems.Add(parts.CreateLootPickUpProximitySystem(this));
        _proximitySystems.Add(parts.CreateTeleporterChargingProximitySystem(this));
        _proximitySystems.Add(parts.CreateBrushProximitySystem(this));
    }

    /// <summary>The phase the realm is in, or was last in.</summary>
    public enum RealmTickPhase
    {
        Begin = 0,
        Update = 1,
        End = 2,
    }

    public string Name { get; }

    public RealmMode RealmMode { get; }

    public string PersistentDataScope { get; }

    public string LootTableAffix { get; }

    public RealmPvPMode PvPMode { get; }

    public RealmXpMode XpMode { get; set; }

    public long HeroSpawnInvulnerableSimTimeMs { get; }

    public bool HeroesUseLevelSkillLocks { get; }

    public long HeroAfkDurationSimTimeMs { get; set; }

    public bool HeroKeepsLootOnDeath { get; }

    public bool HeroesCanRevive { get; }

    public int MonsterLevelDifficultyIncrease { get; set; }

    public int MonsterBaseLevel { get; set; }

    public bool XPDropScaleWithLevel { get; }

    public bool MonsterScaling { get; }

    public bool KeepRealmOpen { get; set; }

    public IStaticData StaticData { get; }

    public RealmData RealmData { get; }

    public ICombatMovePlanner CombatMovePlanner { get; }

    public ILootSystem LootSystem { get; }

    public IGameServer? GameServer { get; set; }

    public IPlayerDataManager PlayerDataManager { get; }

    public IGlobalStoragePublisher GlobalStoragePublisher { get; }

    public TileMap TileMap { get; }

    public IValueObjectBuffer ValueObjectBuffer { get; }

    public IJobSystem JobSystem { get; }

    public IClientConnectionService? ClientConnectionService { get; }

    public CastSequenceFilter CastSequences { get; } = new();

    public IRealmParts Parts => _parts;

    public IBotSpawnInfo BotSpawnInfo { get; set; }

    public Dictionary<UniqueId, IBot> Bots { get; } = new();

    /// <summary>The live list of permanent affixes alive in the realm.</summary>
    public IReadOnlyList<IAffix> PermanentAffixes => _permanentAffixes;

    /// <summary>The live list of effects that have been cast and not yet ended.</summary>
    public IReadOnlyList<IEffect> ActiveEffects => _activeEffects;

    public IGameMode GameMode
    {
        get => _gameMode;
        set
        {
            _gameMode = value;
            if (value is not null)
            {
                BotSpawnInfo = _parts.CreateBotSpawnInfo(StaticData, value);
            }
        }
    }

    public void SetGameServer(IGameServer gameServer) => GameServer = gameServer;

    public bool CanProcessCommands() =>
        _gameMode.MatchType == RealmMatchType.None || _gameMode.GameCurrentState == GameCurrentState.InProgress;

    public ISpawnerLevelGroupInfo GetSpawnerLevelGroupInfo(string levelGroupName)
    {
        if (!_spawnerLevelGroupInfo.TryGetValue(levelGroupName, out ISpawnerLevelGroupInfo? info))
        {
            info = new SpawnerLevelGroupInfo();
            _spawnerLevelGroupInfo[levelGroupName] = info;
        }
        return info;
    }

    /// <summary>No duplicate check.</summary>
    public void AddSpawner(ISpawnerInstance spawner)
    {
        _spawnerInstances.Add(spawner);
        string[]? tags = spawner.SpawnerTags;
        if (tags is null)
        {
            return;
        }
        foreach (string tag in tags)
        {
            if (!_spawnersBySpawnerTag.TryGetValue(tag, out List<ISpawnerInstance>? tagged))
            {
                tagged = new List<ISpawnerInstance>(10);
                _spawnersBySpawnerTag[tag] = tagged;
            }
            tagged.Add(spawner);
        }
    }

    public IReadOnlyList<ISpawnerInstance> GetSpawnersWithTag(string tag)
    {
        if (!_spawnersBySpawnerTag.TryGetValue(tag, out List<ISpawnerInstance>? tagged))
        {
            tagged = new List<ISpawnerInstance>();
            _spawnersBySpawnerTag[tag] = tagged;
        }
        return tagged;
    }

    public void AddMarker(string markerName, IMarker marker) => _markers[markerName] = marker;

    public IMarker? GetMarker(string markerName) => _markers.GetValueOrDefault(markerName);

    public void PushLootTable(string? lootTable)
    {
        if (!string.IsNullOrEmpty(lootTable))
        {
            _lootTables.Add(lootTable);
        }
    }

    public IReadOnlyList<string> GetLootTables() => _lootTables;

    public long GetReviveTime(IEntity entity) =>
        _heroReviveBaseAmountSimTimeMs + _heroRevivePerLevelAmountSimTimeMs * entity.Level;

    /// <summary>Registers the entity; a missing entity, an invalid or taken id, or a type without a list is refused with an error and changes nothing.</summary>
    public void AddEntity(IEntity entity, Vector3 sourcePosition, Vector3 position, float defaultRotation)
    {
        if (entity is null)
        {
            throw new ArgumentNullException(null, "entity is NULL - this is not allowed!");
        }
        if (entity.Id == UniqueId.Invalid)
        {
            throw new ArgumentException(EntityLog.GenerateLogMessagePrepend(entity) + " - entity has an invalid ID - this is not allowed!");
        }
        if (_entities.TryGetValue(entity.Id, out IEntity? existing))
        {
            throw new ArgumentException(string.Format(
                CultureInfo.InvariantCulture,
                "Entity ID {0} already exists in the simulation - this is not allowed! Trying to add {1} when {2} exists!",
                entity.Id,
                EntityLog.GenerateLogMessagePrepend(entity),
                EntityLog.GenerateLogMessagePrepend(existing)));
        }
        // Refused before anything is stored, so a bad type cannot leave the entity half registered.
        if ((uint)entity.EntityType >= (uint)EntityType.Count)
        {
            throw new ArgumentException(EntityLog.GenerateLogMessagePrepend(entity) + " - entity has an invalid type " + entity.EntityType + " - this is not allowed!");
        }

        _entities[entity.Id] = entity;
        _entitiesByType[(int)entity.EntityType].Add(entity);
        foreach (string tag in entity.Tags)
        {
            List<IEntity> group = GetEntitiesWithTag(tag);
            if (!group.Contains(entity))
            {
                group.Add(entity);
            }
        }

        entity.OnAddedToRealm(sourcePosition, position, defaultRotation);
        _newEntities.Add(entity);
    }

    public ITeam? GetTeam(string? teamName)
    {
        if (string.IsNullOrEmpty(teamName))
        {
            return null;
        }
        if (!_teams.TryGetValue(teamName, out ITeam? team))
        {
            team = new Team();
            _teams[teamName] = team;
        }
        return team;
    }

    public ITeam? GetTeam(UniqueId allianceId)
    {
        if (allianceId == UniqueId.Invalid)
        {
            return null;
        }
        foreach (ITeam team in _teams.Values)
        {
            if (team.AllianceId == allianceId)
            {
                return team;
            }
        }
        return null;
    }

    public IEntity? GetEntity(UniqueId id) =>
        id == UniqueId.Invalid ? null : _entities.GetValueOrDefault(id);

    public IReadOnlyList<IEntity> GetEntitiesOfType(EntityType entityType) => _entitiesByType[(int)entityType];

    public List<IEntity> GetEntitiesOfType(EntityType entityType, string tag)
    {
        var result = new List<IEntity>();
        foreach (IEntity entity in GetEntitiesWithTag(tag))
        {
            if (entity.EntityType == entityType)
            {
                result.Add(entity);
            }
        }
        return result;
    }

    public List<IEntity> GetEntitiesOfType(EntityType entityType, EntitySpecificType specificType)
    {
        var result = new List<IEntity>();
        foreach (IEntity entity in _entitiesByType[(int)entityType])
        {
            if (entity.EntitySpecificType == specificType)
            {
                result.Add(entity);
            }
        }
        return result;
    }

    /// <summary>The live tag group; an empty one is stored for a tag nobody carries.</summary>
    public List<IEntity> GetEntitiesWithTag(string tag)
    {
        if (!_entitiesByDynamicTag.TryGetValue(tag, out List<IEntity>? group))
        {
            group = new List<IEntity>();
            _entitiesByDynamicTag[tag] = group;
        }
        return group;
    }

    public IReadOnlyList<IEntity> GetNewEntities()
    {
        if (_tickPhase != RealmTickPhase.End)
        {
            RealmLog.Error("Do not query new entities outside the end tick. List might not be final.");
        }
        return _newEntities;
    }

    public void AddEntityGroup(IEntityGroup group)
    {
        if (group is null)
        {
            RealmLog.Error("Group cannot be null - THIS IS BAD");
            return;
        }
        if (group.Id == UniqueId.Invalid)
        {
            RealmLog.Error("Invalid Group ID detected - THIS IS BAD");
            return;
        }
        if (_entityGroups.ContainsKey(group.Id))
        {
            RealmLog.Error("Duplicate Group  ID detected - THIS IS BAD");
            return;
        }
        _entityGroups[group.Id] = group;
    }

    public IEntityGroup? GetEntityGroup(UniqueId groupId) => _entityGroups.GetValueOrDefault(groupId);

    /// <summary>Loot dropped by an entity: bosses and elites scatter it wider and later.</summary>
    public void AddLoot(LootItem lootItem, IEntity sourceEntity, IEntity? ownerEntity)
    {
        float range = _constants.lootDropRange;
        float delaySec = DefaultLootDelaySec;
        switch (sourceEntity.EntitySpecificType)
        {
            case EntitySpecificType.MonsterBoss:
                range *= BossLootRangeScale;
                delaySec = BossLootDelaySec;
                break;
            case EntitySpecificType.MonsterElite:
                range *= EliteLootRangeScale;
                delaySec = EliteLootDelaySec;
                break;
        }
        range += sourceEntity.StaticData.collisionRadius;
        AddLoot(lootItem, sourceEntity.Position, range, ownerEntity, delaySec);
    }

    /// <summary>Only the first loot of a burst picks the delay; a running delay is not changed.</summary>
    public void AddLoot(LootItem lootItem, Vector3 position, float range, IEntity? ownerEntity, float delaySec)
    {
        _pendingLoot.Add(new PendingLootInfo(lootItem, position, range, ownerEntity?.Id ?? UniqueId.Invalid));
        if (_randomLootDelaySimTimeMs <= 0)
        {
            int maxDelayMs = (int)SimTime.ConvertSecondsToSimTimeMs(delaySec);
            _randomLootDelaySimTimeMs = maxDelayMs > 0 ? QoMath.RandomInclusive(0, maxDelayMs) : 0;
        }
    }

    /// <summary>Only permanent affixes are the realm's to keep and report; any other is ignored.</summary>
    public void AddAffix(IAffix affix)
    {
        if (affix.StaticData.IsAffixPermanent())
        {
            _permanentAffixes.Add(affix);
            ValueObjectBuffer.PushNewPermanentAffix(affix);
        }
    }

    /// <summary>A permanent affix not in the list still has its interruption reported.</summary>
    public void RemoveAffix(IAffix affix)
    {
        if (affix.StaticData.IsAffixPermanent())
        {
            _permanentAffixes.Remove(affix);
            ValueObjectBuffer.PushInterruptPermanentAffix(affix);
        }
    }

    /// <summary>Casts a permanent effect at once (the delay is ignored); any other waits until now + the delay.</summary>
    public void AddEffect(IEffect effect, ref SourceInfo sourceInfo, ref TargetInfo targetInfo, ref TargetInfo impactTargetInfo, Vector3 effectFacing, long creationDelaySimTimeMs)
    {
        if (effect.Id == UniqueId.Invalid)
        {
            RealmLog.Error("Effect DOES NOT have a valid id -- rejecting!");
            ForgetDroppedEffect(effect);
            return;
        }
        if (effect.IsPermanent)
        {
            SourceInfo source = sourceInfo;
            TargetInfo target = targetInfo;
            TargetInfo impactTarget = impactTargetInfo;
            if (CastEffect(effect, ref source, ref target, ref impactTarget, effectFacing))
            {
                _activeEffects.Add(effect);
            }
            else
            {
                ForgetDroppedEffect(effect);
            }
            return;
        }
        IGameServer gameServer = GameServer
            ?? throw new InvalidOperationException("A delayed effect is timed by the game server, and the realm has none yet.");
        _pendingEffects.Add(new PendingEffectInfo(effect, sourceInfo, targetInfo, impactTargetInfo, effectFacing, gameServer.CurrentSimTimeMs + creationDelaySimTimeMs));
    }

    public void AddRealmCommand(IRealmCommand command) => _pendingRealmCommands.Add(command);

    public void AddDevCommand(IDevCommand command) => _pendingDevCommands.Add(command);

    public void AddConnectionCommand(IConnectionCommand command) => _pendingConnectionCommands.Add(command);

    /// <summary>Gives a bot player's hero its bot, replacing any earlier bot of the owner.</summary>
    public void AddBot(IEntity entity)
    {
        if (!SimFeatureSettings.EnableBots)
        {
            return;
        }
        // Without a bot row to draw the hero plays without a bot, but the match still counts it as ready.
        if (_parts.CreateBot(this, entity) is { } bot)
        {
            Bots[entity.OwnerId] = bot;
        }
        else
        {
            Bots.Remove(entity.OwnerId);
        }
        if (!SimFeatureSettings.DebugBots)
        {
            _gameMode.SetHeroReady(entity);
        }
    }

    /// <summary>Runs what arrived since the last frame, spawns due loot, and lets teams and entities start their tick.</summary>
    public void RealmBeginTick(SimTime simTime)
    {
        _tickPhase = RealmTickPhase.Begin;

        RunCommands(_pendingConnectionCommands, static (command, realm) => command.Execute(realm));
        RunCommands(_pendingRealmCommands, static (command, realm) => command.Execute(realm));
        RunCommands(_pendingDevCommands, static (command, realm) => command.Execute(realm));

        if (_gameMode.CanExecute())
        {
            BeginTickLoot(simTime);
            foreach (IProximitySystem proximitySystem in _proximitySystems)
            {
                proximitySystem.BeginTick(simTime);
            }
            foreach (IBot bot in Bots.Values)
            {
                bot.BeginTick(simTime);
            }
        }

        foreach (ITeam team in _teams.Values)
        {
            team.BeginTick(simTime);
        }

        foreach (IEntity entity in _entities.Values)
        {
            try
            {
                entity.BeginTick(simTime);
            }
            catch (Exception exception)
            {
                LogEntityException(entity, "BeginTick", exception);
            }
        }
    }

    /// <summary>Advances the game mode and spawners, then, while the mode lets the world run, effects, planner, entities, groups and players.</summary>
    public void RealmUpdateTick(SimTime simTime, ITickProfiler? profiler)
    {
        _tickPhase = RealmTickPhase.Update;

        using (new ProfilerSample(profiler, "GameMode.UpdateTick"))
        {
            _gameMode.UpdateTick(simTime, profiler);
        }

        using (new ProfilerSample(profiler, "SpawnerInstances"))
        {
            foreach (ISpawnerInstance spawner in _spawnerInstances)
            {
                try
                {
                    spawner.UpdateTick(simTime, profiler);
                }
                catch (Exception exception)
                {
                    LogSpawnerException(spawner, "UpdateTick", exception);
                }
            }
        }

        if (!_gameMode.CanExecute())
        {
            return;
        }

        using (new ProfilerSample(profiler, "UpdateTickEffects"))
        {
            UpdateTickEffects(simTime);
        }

        using (new ProfilerSample(profiler, "CombatMovePlanner.UpdateTick"))
        {
            CombatMovePlanner.UpdateTick(simTime);
        }

        using (new ProfilerSample(profiler, "Entities.UpdateTick"))
        {
            foreach (IEntity entity in _entities.Values)
            {
                try
                {
                    entity.UpdateTick(simTime);
                }
                catch (Exception exception)
                {
                    LogEntityException(entity, "UpdateTick", exception);
                }
            }
        }

        using (new ProfilerSample(profiler, "EntitiesGroup.UpdateTick"))
        {
            foreach (IEntityGroup group in _entityGroups.Values)
            {
                group.UpdateTick(simTime, profiler);
            }
        }

        PlayerDataManager.UpdateTick(simTime);
    }

    /// <summary>
    /// Writes the realm's state into the value-object buffer, closes everything's tick and removes what has gone.
    /// Every object is guarded on its own, so one failure neither hides the rest of the state nor keeps
    /// despawned entities, ended effects or empty groups in the realm.
    /// </summary>
    public void RealmEndTick(SimTime simTime)
    {
        _tickPhase = RealmTickPhase.End;
        try
        {
            foreach (IAffix affix in _permanentAffixes)
            {
                try
                {
                    ValueObjectBuffer.PushExistingPermanentAffix(affix);
                }
                catch (Exception exception)
                {
                    LogException("PushExistingPermanentAffix() encountered exception:", exception);
                }
            }

            try
            {
                ValueObjectBuffer.PushGameMode(_gameMode);
            }
            catch (Exception exception)
            {
                LogException("PushGameMode() encountered exception:", exception);
            }

            try
            {
                _gameMode.EndTick(simTime);
            }
            catch (Exception exception)
            {
                LogException("GameMode.EndTick() encountered exception:", exception);
            }

            EndTickEffects();
            EndTickEntities();
            EndTickEntityGroups();

            foreach (ISpawnerInstance spawner in _spawnerInstances)
            {
                try
                {
                    spawner.EndTick();
                }
                catch (Exception exception)
                {
                    LogSpawnerException(spawner, "EndTick", exception);
                }
            }
        }
        finally
        {
            _newEntities.Clear();
        }
    }

    public byte GetNextBrushId()
    {
        // 0 means "no brush", so the count wraps from 255 to 1.
        _nextBrushId = _nextBrushId == byte.MaxValue ? (byte)1 : (byte)(_nextBrushId + 1);
        return _nextBrushId;
    }

    private static bool ContainsTag(string[]? tags, string tag)
    {
        if (tags is null)
        {
            return false;
        }
        foreach (string candidate in tags)
        {
            if (candidate is not null && candidate.StartsWith(tag, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    private static bool HasEnded(IEffect effect) =>
        effect.EffectState is EffectState.Finished or EffectState.Interrupted;

    /// <summary>Runs a queue oldest first, each command guarded, and always leaves the queue empty.</summary>
    private void RunCommands<T>(List<T> queue, Func<T, IRealm, bool> execute)
        where T : ICommand
    {
        try
        {
            foreach (T command in queue)
            {
                try
                {
                    execute(command, this);
                }
                catch (Exception exception)
                {
                    LogException(command.CommandType + ".Execute() encountered exception:", exception);
                }
            }
        }
        finally
        {
            queue.Clear();
        }
    }

    /// <summary>Spawns a batch of the oldest pending loot once the delay has run out.</summary>
    private void BeginTickLoot(SimTime simTime)
    {
        if (_pendingLoot.Count == 0)
        {
            return;
        }
        if (_randomLootDelaySimTimeMs > 0)
        {
            _randomLootDelaySimTimeMs -= simTime.DeltaSimTimeMs;
            if (_randomLootDelaySimTimeMs > 0)
            {
                return;
            }
        }

        int pending = _pendingLoot.Count;
        int batch = pending <= 2 ? pending : QoMath.RandomInclusive(2, pending);
        int taken = 0;
        try
        {
            while (taken < batch)
            {
                PendingLootInfo loot = _pendingLoot[taken];
                taken++;
                _parts.SpawnLoot(this, loot.SourcePosition, loot.LootDropRange, loot.LootItem, loot.Owner);
            }
        }
        finally
        {
            // An item whose spawn failed leaves with the rest of its batch, so it cannot fail every frame
            // or drop twice.
            _pendingLoot.RemoveRange(0, taken);
        }
    }

    private void UpdateTickEffects(SimTime simTime)
    {
        // A hit, expiry or dispel may create a permanent effect, which joins the list at once; it takes part
        // from the next pass on, so the pass walks only the effects it started with.
        int count = _activeEffects.Count;
        for (int i = 0; i < count; i++)
        {
            IEffect effect = _activeEffects[i];
            try
            {
                effect.UpdateTick(simTime);
            }
            catch (Exception exception)
            {
                LogEffectException(effect, "", "UpdateTick", exception);
                effect.Interrupt(EffectInterruptType.Realm);
            }
        }

        _keepForNextTickEffects.Clear();
        int passes = 0;
        while (_pendingEffects.Count > 0)
        {
            if (passes == MaxPendingEffectPassesPerFrame)
            {
                if (!_pendingEffectPassLimitLogged)
                {
                    _pendingEffectPassLimitLogged = true;
                    RealmLog.Error(string.Format(
                        CultureInfo.InvariantCulture,
                        "Effects kept adding effects without delay for {0} passes in one frame; the {1} still pending wait for the next frame.",
                        MaxPendingEffectPassesPerFrame,
                        _pendingEffects.Count));
                }
                break;
            }
            passes++;

            _scratchEffects.Clear();
            _scratchEffects.AddRange(_pendingEffects);
            _pendingEffects.Clear();
            foreach (PendingEffectInfo pending in _scratchEffects)
            {
                IEffect effect = pending.Effect;
                if (effect.EffectState != EffectState.Pending)
                {
                    ForgetDroppedEffect(effect);
                    continue;
                }
                if (simTime.CurrentSimTimeMs < pending.CreationSimTimeMs)
                {
                    _keepForNextTickEffects.Add(pending);
                    continue;
                }
                try
                {
                    SourceInfo source = pending.Source;
                    TargetInfo target = pending.Target;
                    TargetInfo impactTarget = pending.ImpactTarget;
                    if (CastEffect(effect, ref source, ref target, ref impactTarget, pending.Facing))
                    {
                        _activeEffects.Add(effect);
                        effect.UpdateTick(simTime);
                    }
                    else
                    {
                        ForgetDroppedEffect(effect);
                    }
                }
                catch (Exception exception)
                {
                    LogEffectException(effect, "NEW ", "UpdateTick", exception);
                    effect.Interrupt(EffectInterruptType.Realm);
                    if (!_activeEffects.Contains(effect))
                    {
                        ForgetDroppedEffect(effect);
                    }
                }
            }
            _scratchEffects.Clear();
        }

        // Not yet due first, then whatever the pass limit left over: both wait for the next frame in order.
        _keepForNextTickEffects.AddRange(_pendingEffects);
        _pendingEffects.Clear();
        _pendingEffects.AddRange(_keepForNextTickEffects);
        _keepForNextTickEffects.Clear();
    }

    // A dropped effect never ends through the realm's end of tick, so its caster would keep tracking it.
    private static void ForgetDroppedEffect(IEffect effect) =>
        effect.Caster.GetComponent<CombatComponent>()?.RemoveTrackedEffect(effect);

    /// <summary>Gives an effect a new target or its final source and target where its row asks, then casts it and reports the cast.</summary>
    private bool CastEffect(IEffect effect, ref SourceInfo source, ref TargetInfo target, ref TargetInfo impactTarget, Vector3 facing)
    {
        EffectData row = effect.StaticData;
        if (row.selectNewTarget)
        {
            ISkill? skill = effect.ParentSkill;
            if (skill is null)
            {
                RealmLog.Error(row.name + " instructed to select a new target, but does not have a parent skill set!");
                return false;
            }
            var groundTarget = new TargetInfo(target.Position);
            target = _parts.SelectEffectTarget(
                effect.Caster,
                effect.IsPrimaryEffect,
                skill.Range,
                effect.TargetDestination,
                effect.TargetType,
                skill.TargetPriority,
                skill.StaticData.targetTags,
                ref groundTarget);
            if (!target.IsValid)
            {
                return false;
            }
        }

        if (effect.CreationType is EffectCreationType.Impact or EffectCreationType.Affix or EffectCreationType.Gear)
        {
            if (!_parts.DetermineSourceAndTargetInfo(effect.Caster, row, ref source, ref target, ref impactTarget, out SourceInfo finalSource, out TargetInfo finalTarget))
            {
                return false;
            }
            source = finalSource;
            target = finalTarget;
        }

        if (!effect.Cast(ref source, ref target, facing))
        {
            return false;
        }

        if (effect.IsPermanent)
        {
            ValueObjectBuffer.PushNewPermanentEffect(effect);
        }
        else
        {
            ValueObjectBuffer.PushEffectCreation(effect);
        }
        return true;
    }

    private void EndTickEffects()
    {
        _endingEffects.Clear();
        // As in the update pass, a permanent effect made here is closed from the next tick on.
        int count = _activeEffects.Count;
        for (int i = 0; i < count; i++)
        {
            IEffect effect = _activeEffects[i];
            bool interruptPushed = false;
            try
            {
                if (effect.EffectState == EffectState.Interrupted)
                {
                    PushEffectInterrupt(effect);
                    interruptPushed = true;
                }
                effect.EndTick();
                if (HasEnded(effect))
                {
                    _endingEffects.Add(effect);
                }
                else if (effect.IsPermanent)
                {
                    ValueObjectBuffer.PushExistingPermanentEffect(effect);
                }
            }
            catch (Exception exception)
            {
                LogEffectException(effect, "", "EndTick", exception);
                DropFailedEffect(effect, interruptPushed);
            }
        }

        foreach (IEffect effect in _endingEffects)
        {
            _activeEffects.Remove(effect);
        }
        _endingEffects.Clear();
    }

    // An effect whose end of tick fails is interrupted as a failing update is, and leaves at once, so it
    // cannot fail again in every frame; clients still learn of the interruption.
    private void DropFailedEffect(IEffect effect, bool interruptPushed)
    {
        try
        {
            effect.Interrupt(EffectInterruptType.Realm);
            if (!interruptPushed && effect.EffectState == EffectState.Interrupted)
            {
                PushEffectInterrupt(effect);
            }
        }
        catch (Exception exception)
        {
            LogEffectException(effect, "", "Interrupt", exception);
        }
        _endingEffects.Add(effect);
    }

    private void PushEffectInterrupt(IEffect effect)
    {
        if (effect.IsPermanent)
        {
            ValueObjectBuffer.PushInterruptPermanentEffect(effect);
        }
        else
        {
            ValueObjectBuffer.PushEffectInterrupt(effect);
        }
    }

    private void EndTickEntities()
    {
        List<IEntity> despawning = ScratchPadBuffer.GetCleanTemporaryEntityList();

        foreach (KeyValuePair<UniqueId, IPlayerPersistentData> player in PlayerDataManager.PlayerData)
        {
            try
            {
                ValueObjectBuffer.PushPlayer(this, player.Value);
            }
            catch (Exception exception)
            {
                LogException(string.Format(CultureInfo.InvariantCulture, "PushPlayer() for owner {0} encountered exception:", player.Key), exception);
            }
        }

        foreach (IEntity entity in _entities.Values)
        {
            EntityLifeCycle lifeCycle = entity.LifeCycle;
            // Remembered before anything can fail, so a despawning entity leaves whatever its end of tick does.
            if (lifeCycle == EntityLifeCycle.DeSpawning)
            {
                despawning.Add(entity);
            }
            try
            {
                if (lifeCycle == EntityLifeCycle.Spawning)
                {
                    ValueObjectBuffer.PushNewEntity(entity);
                }
                else
                {
                    ValueObjectBuffer.PushExistingEntity(entity);
                }
                entity.EndTick();
            }
            catch (Exception exception)
            {
                LogEntityException(entity, "EndTick", exception);
            }
        }

        foreach (IEntity entity in despawning)
        {
            try
            {
                entity.OnRemovedFromRealm();
            }
            catch (Exception exception)
            {
                LogEntityException(entity, "OnRemovedFromRealm", exception);
            }
            foreach (string tag in entity.Tags)
            {
                if (_entitiesByDynamicTag.TryGetValue(tag, out List<IEntity>? group))
                {
                    group.Remove(entity);
                }
            }
            _entitiesByType[(int)entity.EntityType].Remove(entity);
            _entities.Remove(entity.Id);
        }
        despawning.Clear();
    }

    private void EndTickEntityGroups()
    {
        List<IEntityGroup> emptyGroups = ScratchPadBuffer.GetCleanTemporaryEntityGroupList();
        foreach (IEntityGroup group in _entityGroups.Values)
        {
            try
            {
                group.EndTick();
            }
            catch (Exception exception)
            {
                LogException(string.Format(CultureInfo.InvariantCulture, "EntityGroup {0}.EndTick() encountered exception:", group.Id), exception);
            }
            if (group.Members.Count == 0)
            {
                emptyGroups.Add(group);
            }
        }
        foreach (IEntityGroup group in emptyGroups)
        {
            _entityGroups.Remove(group.Id);
        }
    }

    private static void LogException(string message, Exception exception)
    {
        RealmLog.Error(message);
        RealmLog.Exception(exception);
    }

    private static void LogEntityException(IEntity entity, string operation, Exception exception)
    {
        EntityStateType state = entity.StateMachine?.ActiveState ?? EntityStateType.Count;
        float health = entity.GetComponent<IHealthComponent>()?.CurrentHealth ?? 0;
        LogException(string.Format(
            CultureInfo.InvariantCulture,
            "{0}.{1}() in state '{2}', Health: {3} encountered exception:",
            EntityLog.GenerateLogMessagePrepend(entity),
            operation,
            state,
            health), exception);
    }

    private static void LogSpawnerException(ISpawnerInstance spawner, string operation, Exception exception)
    {
        Vector3 position = spawner.Position;
        LogException(string.Format(
            CultureInfo.InvariantCulture,
            "spawner.{0}() at {1}, {2} encountered exception:",
            operation,
            position.X,
            position.Z), exception);
    }

    private static void LogEffectException(IEffect effect, string prefix, string operation, Exception exception)
    {
        IEntity? caster = effect.Caster;
        LogException(string.Format(
            CultureInfo.InvariantCulture,
            "{0}{1}-{2}.{3}() from caster '{4}' encountered exception:",
            prefix,
            effect.Id,
            effect.StaticData?.name,
            operation,
            caster is null ? "" : EntityLog.GenerateLogMessagePrepend(caster)), exception);
    }

    /// <summary>One delayed effect and what it is cast with.</summary>
    public readonly record struct PendingEffectInfo(
        IEffect Effect,
        SourceInfo Source,
        TargetInfo Target,
        TargetInfo ImpactTarget,
        Vector3 Facing,
        long CreationSimTimeMs);

    /// <summary>One loot item waiting to appear; <see cref="Owner"/> invalid: anybody may pick it up.</summary>
    public readonly record struct PendingLootInfo(
        LootItem LootItem,
        Vector3 SourcePosition,
        float LootDropRange,
        UniqueId Owner);
}
