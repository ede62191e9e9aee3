using System.Collections.Concurrent;
using System.Numerics;
using Ostrel.Engine.Frames;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Effects;
using Realm.Entities;
using Realm.Entities.Components;
using Realm.Map;
using Tasks;
using Util;
using Util.Dispatcher;
using VO;

namespace Models.Implementation;

/// <summary>
/// What the client knows of the realm it is in. The receive worker fills the initial slot and the player-message
/// queue and reads the simulation time; everything else, the signals included, runs on the main thread.
/// </summary>
public sealed class ClientRealmModel : IClientRealm, IModelObservable
{
    /// <summary>The room each per-type list and the deletion list start with.</summary>
    public const int ExpectedMaxEntitiesPerCategory = 1024;

    /// <summary>The simulation time before any state message was accepted.</summary>
    public const long NoSimTimeMs = -7337;

    private long _currentSimTimeMs;

    private readonly ModelDispatcher _modelDispatcher = new();
    private readonly EntityDistanceComparer _entityDistanceComparer = new();
    private readonly Dictionary<UniqueId, IEffectView> _effectViews = new();
    private readonly List<IEntityView> _entitiesToDelete = new(ExpectedMaxEntitiesPerCategory);
    private readonly List<IEntityView> _despawningEntities = new();
    private readonly List<IEntityView> _despawningEntitiesToDelete = new();
    private readonly Dictionary<EntityType, List<IEntityView>> _entitiesByType = new();
    private readonly Dictionary<UniqueId, List<IEntityView>> _entitiesByOwnerId = new();
    private readonly Dictionary<UniqueId, PlayerPopulationVO> _playerPopulation = new();
    private readonly List<AoeEffectVO> _pendingPermanentEffects = new();
    private readonly List<AoeEffectVO> _permanentEffects = new();
    private readonly List<List<IEntityView>> _entitiesWithGuilds = new(3);
    private readonly Dictionary<UniqueId, AllianceGameState> _perAllianceGameState = new();
    private readonly ConcurrentQueue<IPlayerVO> _playerVOs = new();
    private readonly Queue<PlayZoneEvent> _playZoneEvents = new();
    private readonly Dictionary<byte, List<IEntityView>> _entitiesInBrushes = new();
    private IRealmVO? _realmFullVO;

    /// <param name="realmInfoVO">The realm's description, with its realm data attached.</param>
    public ClientRealmModel(RealmInfoVO realmInfoVO)
    {
        ArgumentNullException.ThrowIfNull(realmInfoVO);
        RealmData realmData = realmInfoVO.realmData
            ?? throw new ArgumentException($"The realm '{realmInfoVO.name}' has no realm data attached.", nameof(realmInfoVO));

        RealmInfoVO = realmInfoVO;
        _currentSimTimeMs = NoSimTimeMs;
        for (int type = 0; type <= (int)EntityType.Count; type++)
        {
            _entitiesByType.Add((EntityType)type, new List<IEntityView>(ExpectedMaxEntitiesPerCategory));
        }

        _entitiesWithGuilds.Add(_entitiesByType[EntityType.Hero]);
        LocalPlayerRealmState = new LocalPlayerRealmState(this, _modelDispatcher);
        TileMap = new ClientTileMap(realmData.size.width, realmData.size.height, realmData.collision);
    }

    public ClientTileMap TileMap { get; }

    public RealmInfoVO RealmInfoVO { get; }

    public string? RealmVersion { get; private set; }

    public RealmMode RealmMode { get; private set; }

    public RealmPvPMode PvPMode { get; set; }

    public RealmMatchType MatchType { get; private set; }

    public GameCurrentState GameCurrentState { get; private set; }

    public float GameTimeLeftSec { get; private set; }

    /// <summary>Written on the main thread, read on the receive worker: always whole.</summary>
    public long CurrentSimTimeMs => Interlocked.Read(ref _currentSimTimeMs);

    public int NumHeroesLeftInMatch { get; set; }

    public bool HeroUseLevelSkillLocks { get; private set; }

    public bool HeroKeepsLootOnDeath { get; private set; }

    public Dictionary<UniqueId, IEntityView> PermanentAffixToEntityTracker { get; } = new();

    public ILocalPlayerRealmState LocalPlayerRealmState { get; }

    public List<IEntityView> EntitiesAddedThisUpdate { get; } = new();

    public FastMap<UniqueId, IEntityView> Entities { get; } = new();

    public IObservableModel ModelDispatcher => _modelDispatcher;

    public IEnumerable<AllianceGameState> AllAllianceGameStates => _perAllianceGameState.Values;

    public int AllianceGameStatesCount => _perAllianceGameState.Count;

    public void EnqueueInitialRealmVO(IRealmVO realmVO)
    {
        ArgumentNullException.ThrowIfNull(realmVO);
        Volatile.Write(ref _realmFullVO, realmVO);
    }

    public IRealmVO? ConsumeRealmInitialVO() => Interlocked.Exchange(ref _realmFullVO, null);

    public bool HasReceivedInitialVO() => Volatile.Read(ref _realmFullVO) is not null;

    public void EnqueuePlayerVO(IPlayerVO playerVO)
    {
        ArgumentNullException.ThrowIfNull(playerVO);
        _playerVOs.Enqueue(playerVO);
    }

    public IPlayerVO? ConsumePlayerVO() => _playerVOs.TryDequeue(out IPlayerVO? playerVO) ? playerVO : null;

    public int GetPlayerVOCount() => _playerVOs.Count;

    public void EnqueuePlayZoneEvent(PlayZoneEvent playZoneEvent)
    {
        ArgumentNullException.ThrowIfNull(playZoneEvent);
        _playZoneEvents.Enqueue(playZoneEvent);
    }

    public bool HasPlayZoneEvents() => _playZoneEvents.Count > 0;

    public PlayZoneEvent? ConsumePlayZoneEvent() => _playZoneEvents.TryDequeue(out PlayZoneEvent? zone) ? zone : null;

    public bool TrySetCurrentSimTimeMs(long simTimeMs)
    {
        long current = CurrentSimTimeMs;
        if (current == NoSimTimeMs || current < simTimeMs)
        {
            Interlocked.Exchange(ref _currentSimTimeMs, simTimeMs);
            return true;
        }

        QoLogSystem.Warn(QoLogChannel.Network, $"Rejecting sim tick {simTimeMs} as it is before the current sim tick {current}!");
        return false;
    }

    public void ProcessGameModeVO(string? realmVersion, in GameModeVO gameModeVO)
    {
        RealmVersion = realmVersion;
        NumHeroesLeftInMatch = gameModeVO.num_heroes;
        HeroUseLevelSkillLocks = gameModeVO.use_hero_skill_locks;
        RealmMode = (RealmMode)gameModeVO.realm_mode;
        PvPMode = (RealmPvPMode)gameModeVO.pvp_mode;
        HeroKeepsLootOnDeath = gameModeVO.keep_loot_on_death;
        MatchType = (RealmMatchType)gameModeVO.match_type;
        _modelDispatcher.SignalObservers<RealmMatchTypeChangedSignal, RealmMatchType>(MatchType);
    }

    public void ProcessGameStateVO(in GameStateVO gameStateVO)
    {
        GameTimeLeftSec = gameStateVO.time_sec;
        var newState = (GameCurrentState)gameStateVO.game_state;
        if (newState == GameCurrentState)
        {
            return;
        }

        var transition = new GameStateTransition(GameCurrentState, newState);
        GameCurrentState = newState;
        QoLogSystem.Info(QoLogChannel.App, $"Transitioning realm: {transition.FromState} => {transition.ToState}!");
        _modelDispatcher.SignalObservers<RealmGameStateChangedSignal, GameStateTransition>(transition);
    }

    public bool TryGetRealmPlayer(UniqueId ownerId, out PlayerPopulationVO? player) => _playerPopulation.TryGetValue(ownerId, out player);

    public AllianceGameState GetAllianceGameState(UniqueId allianceId)
    {
        if (!_perAllianceGameState.TryGetValue(allianceId, out AllianceGameState? alliance))
        {
            alliance = new AllianceGameState(allianceId);
            _perAllianceGameState.Add(allianceId, alliance);
        }

        return alliance;
    }

    public PlayerHeroGameState GetPlayerHeroGameState(UniqueId ownerId)
    {
        foreach (AllianceGameState alliance in _perAllianceGameState.Values)
        {
            if (alliance.PerPlayerHeroGameState.TryGetValue(ownerId, out PlayerHeroGameState? record))
            {
                return record;
            }
        }

        QoLogSystem.Warn(QoLogChannel.App, "Player id not found on any existing alliance.");
        return new PlayerHeroGameState(ownerId);
    }

    /// <summary>Adds the view to every index; an id that is already there is refused, leaving the model as it was.</summary>
    public void AddEntity(IEntityView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (Entities.ContainsKey(view.Id))
        {
            QoLogSystem.Error(QoLogChannel.App, $"Entity {view.Id} is already in the realm; the second view is not added.");
            return;
        }

        EntitiesAddedThisUpdate.Add(view);
        Entities.TryAdd(view.Id, view);
        _entitiesByType[view.EntityType].Add(view);
        if (view.OwnerId != UniqueId.Invalid)
        {
            if (!_entitiesByOwnerId.TryGetValue(view.OwnerId, out List<IEntityView>? owned))
            {
                owned = new List<IEntityView>();
                _entitiesByOwnerId.Add(view.OwnerId, owned);
            }

            owned.Add(view);
        }
    }

    public IEntityView? GetEntity(UniqueId entityId, bool onlyGetActiveEntities)
    {
        if (entityId == UniqueId.Invalid || !Entities.TryGetValue(entityId, out IEntityView view))
        {
            return null;
        }

        if (onlyGetActiveEntities && view.LifeCycle is EntityViewLifeCycle.Despawning or EntityViewLifeCycle.Despawned)
        {
            return null;
        }

        return view;
    }

    public List<IEntityView> GetEntitiesOfType(EntityType entityType) => _entitiesByType[entityType];

    public List<IEntityView>? GetEntitiesByOwner(UniqueId ownerId) => _entitiesByOwnerId.GetValueOrDefault(ownerId);

    public IEntityView? GetClosestEntityWithValues(Vector3 sortPoint, EntityType entityType, HashId entityDataHash)
    {
        List<IEntityView> ofType = _entitiesByType[entityType];
        var matches = new List<IEntityView>(ofType.Count);
        foreach (IEntityView view in ofType)
        {
            if (view.EntityData.hash == entityDataHash)
            {
                matches.Add(view);
            }
        }

        if (matches.Count == 0)
        {
            return null;
        }

        _entityDistanceComparer.SetSortPoint(sortPoint);
        matches.Sort(_entityDistanceComparer);
        return matches[0];
    }

    public void InterruptEffect(UniqueId effectId)
    {
        if (_effectViews.TryGetValue(effectId, out IEffectView? effectView))
        {
            // It stays registered until it reports finished.
            effectView.Interrupt();
            RemoveFirst(_permanentEffects, effectId);
        }

        // A view still finishing after its anchor streamed out has its message pending as well: the realm ended the
        // effect, so it must not be shown again when the anchor comes back.
        RemoveFirst(_pendingPermanentEffects, effectId);
    }

    public void CreatePermanentEffect(ref AoeEffectVO aoeEffectVO)
    {
        IEntityView? anchor = GetEntity(aoeEffectVO.anchor_entity_id, false);
        if (anchor is null)
        {
            return;
        }

        if (anchor.StreamingState == ViewStreamingState.Loaded)
        {
            // The factory registers the view unless it decides not to show it.
            EffectFactory.CreateEffect(this, in aoeEffectVO);
            _permanentEffects.Add(aoeEffectVO);
        }
        else
        {
            _pendingPermanentEffects.Add(aoeEffectVO);
        }
    }

    /// <summary>Registers the view under its id; an id that is already registered is refused, leaving the model as it was.</summary>
    public void RegisterEffectView(IEffectView effectView)
    {
        ArgumentNullException.ThrowIfNull(effectView);
        if (!_effectViews.TryAdd(effectView.Id, effectView))
        {
            QoLogSystem.Error(QoLogChannel.App, $"Effect {effectView.Id} already has a view; the second view is not registered.");
        }
    }

    /// <summary>Sets the players present in the realm, with their guilds' tag and name where the guilds model knows them.</summary>
    public void SetPopulation(PlayerPopulationVO[] players)
    {
        ArgumentNullException.ThrowIfNull(players);
        IGuilds? guilds = ServiceLocator<IGuilds>.Resolve();
        foreach (PlayerPopulationVO player in players)
        {
            string tag = string.Empty;
            string name = string.Empty;
            if (player.guildId != UniqueId.Invalid && guilds?.GetGuild(player.guildId) is { } guild)
            {
                tag = guild.tag ?? string.Empty;
                name = guild.name ?? string.Empty;
            }

            PlayerUpdated(player, tag, name);
        }

        _modelDispatcher.SignalObservers<RealmPopulatedSignal>();
    }

    /// <summary>A player joined or changed: its views take the name and guild, and the entry is replaced.</summary>
    public void PlayerUpdated(PlayerPopulationVO player, string guildTag, string guildName)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (GetEntitiesByOwner(player.uid) is { } views)
        {
            foreach (IEntityView view in views)
            {
                view.SetDisplayName(player.displayName ?? string.Empty);
                view.SetGuildDetails(player.guildId, guildTag, guildName);
            }
        }

        _playerPopulation[player.uid] = player;
    }

    public void PlayerNameUpdated(UniqueId ownerId, string? displayName)
    {
        if (!_playerPopulation.TryGetValue(ownerId, out PlayerPopulationVO? player))
        {
            return;
        }

        player.displayName = displayName;
        foreach (IEntityView view in ViewsOf(ownerId))
        {
            view.SetDisplayName(displayName ?? string.Empty);
        }
    }

    public void PlayerGuildUpdated(UniqueId playerId, UniqueId guildId, string guildTag, string guildName)
    {
        if (!_playerPopulation.TryGetValue(playerId, out PlayerPopulationVO? player))
        {
            return;
        }

        player.guildId = guildId;
        foreach (IEntityView view in ViewsOf(playerId))
        {
            view.SetGuildDetails(guildId, guildTag, guildName);
        }
    }

    public void PlayerRemovedFromGuild(UniqueId playerId) => PlayerGuildUpdated(playerId, UniqueId.Invalid, string.Empty, string.Empty);

    public void GuildUpdated(UniqueId guildId, string guildTag, string guildName) => SetGuildOnHeroes(guildId, guildTag, guildName);

    /// <summary>The heroes keep the guild id; only its tag and name go.</summary>
    public void GuildDisbanded(UniqueId guildId) => SetGuildOnHeroes(guildId, string.Empty, string.Empty);

    public void SignalEntityDamagedByLocalHero(float damage) =>
        _modelDispatcher.SignalObservers<PlayerHeroDamagedEntitySignal, float>(damage);

    public void Update(IProfiler profiler)
    {
        ArgumentNullException.ThrowIfNull(profiler);
        LocalPlayerRealmState.Update();
        WalkPendingPermanentEffects();
        WalkPermanentEffects();

        profiler.BeginSample("update entities");
        int count = Entities.Count;
        profiler.BeginSample("normal update");
        for (int i = 0; i < count; i++)
        {
            Entities[i].Update(profiler);
        }

        GameStatsProfiler.EntitiesProcessedByRealm.Value = count;
        profiler.EndSample();
        profiler.BeginSample("Update dying entities");
        foreach (IEntityView view in _despawningEntities)
        {
            view.Update(profiler);
            if (view.LifeCycle == EntityViewLifeCycle.Despawned)
            {
                _despawningEntitiesToDelete.Add(view);
            }
        }

        profiler.EndSample();
        profiler.EndSample();
    }

    public void LateUpdate(IProfiler profiler)
    {
        ArgumentNullException.ThrowIfNull(profiler);
        profiler.BeginSample("entities late update");
        int count = Entities.Count;
        for (int i = 0; i < count; i++)
        {
            IEntityView view = Entities[i];
            view.LateUpdate(profiler);
            if (view.LifeCycle == EntityViewLifeCycle.Despawned)
            {
                _entitiesToDelete.Add(view);
            }
            else if (view.LifeCycle == EntityViewLifeCycle.Despawning)
            {
                _entitiesToDelete.Add(view);
                _despawningEntities.Add(view);
            }
        }

        if (EntitiesAddedThisUpdate.Count > 0)
        {
            _modelDispatcher.SignalObservers<RealmEntitiesSpawnedSignal>();
        }

        foreach ((UniqueId id, IEffectView effectView) in _effectViews)
        {
            if (effectView.IsFinished)
            {
                _effectViews.Remove(id);
                break;
            }
        }

        profiler.EndSample();
    }

    public void CleanUpTick()
    {
        EntitiesAddedThisUpdate.Clear();
        foreach (IEntityView view in _entitiesToDelete)
        {
            _entitiesByType[view.EntityType].Remove(view);
            Entities.Remove(view.Id);
            view.StopSounds();
            if (view.OwnerId != UniqueId.Invalid && _entitiesByOwnerId.TryGetValue(view.OwnerId, out List<IEntityView>? owned))
            {
                owned.Remove(view);
            }
        }

        _entitiesToDelete.Clear();
        foreach (IEntityView view in _despawningEntitiesToDelete)
        {
            _despawningEntities.Remove(view);
        }

        _despawningEntitiesToDelete.Clear();
    }

    public void ReadyToBeShown()
    {
        ServiceLocator<IVRDispatcher>.Resolve()?.RunTasks<RealmReadyToBeShownSignal>();
        _modelDispatcher.SignalObservers<RealmReadyToBeShownSignal>();
    }

    /// <summary>Moves the view between brushes and recomputes who is hidden in each; an old brush without a list is refused, leaving the model as it was.</summary>
    public void SetBrushChange(IEntityView view, byte oldBrushId, byte newBrushId)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (oldBrushId != 0)
        {
            if (!_entitiesInBrushes.TryGetValue(oldBrushId, out List<IEntityView>? oldBrush))
            {
                QoLogSystem.Error(QoLogChannel.App, $"Entity {view.Id} left brush {oldBrushId}, which holds no entities; the change is ignored.");
                return;
            }

            oldBrush.Remove(view);
            UpdateBrushVisibility(oldBrush);
            view.GetEntityComponent<StatusComponent>()?.SetConcealed(false);
        }

        if (newBrushId != 0)
        {
            if (!_entitiesInBrushes.TryGetValue(newBrushId, out List<IEntityView>? newBrush))
            {
                newBrush = new List<IEntityView>();
                _entitiesInBrushes.Add(newBrushId, newBrush);
            }

            newBrush.Add(view);
            UpdateBrushVisibility(newBrush);
        }
    }

    private static void UpdateBrushVisibility(List<IEntityView> brush)
    {
        bool hasEnemy = false;
        bool hasAlly = false;
        foreach (IEntityView view in brush)
        {
            if (!IsAlive(view))
            {
                continue;
            }

            TargetRelationship relationship = view.GetLocalPlayerRelationship();
            hasEnemy |= relationship == TargetRelationship.Enemy;
            hasAlly |= relationship == TargetRelationship.Ally;
            if (hasEnemy && hasAlly)
            {
                break;
            }
        }

        foreach (IEntityView view in brush)
        {
            if (!IsAlive(view))
            {
                continue;
            }

            TargetRelationship relationship = view.GetLocalPlayerRelationship();
            if (relationship == TargetRelationship.Enemy)
            {
                view.GetEntityComponent<StatusComponent>()?.SetConcealed(!hasAlly);
            }
            else if (relationship == TargetRelationship.Ally)
            {
                view.GetEntityComponent<StatusComponent>()?.SetConcealed(!hasEnemy);
            }
        }
    }

    private static bool IsAlive(IEntityView view) => view.LifeCycle < EntityViewLifeCycle.Despawning;

    /// <summary>At most one pending effect moves a frame: a gone anchor drops it, a loaded one shows it.</summary>
    private void WalkPendingPermanentEffects()
    {
        for (int i = 0; i < _pendingPermanentEffects.Count; i++)
        {
            AoeEffectVO effect = _pendingPermanentEffects[i];
            IEntityView? anchor = GetEntity(effect.anchor_entity_id, false);
            if (anchor is null)
            {
                _pendingPermanentEffects.RemoveAt(i);
                return;
            }

            // A re-shown effect waits until its interrupted view has finished and been removed.
            if (anchor.StreamingState == ViewStreamingState.Loaded && !_effectViews.ContainsKey(effect.id))
            {
                _pendingPermanentEffects.RemoveAt(i);
                EffectFactory.CreateEffect(this, in effect);
                _permanentEffects.Add(effect);
                return;
            }
        }
    }

    /// <summary>At most one shown effect moves a frame: a gone anchor drops it, an unloaded one interrupts it.</summary>
    private void WalkPermanentEffects()
    {
        for (int i = 0; i < _permanentEffects.Count; i++)
        {
            AoeEffectVO effect = _permanentEffects[i];
            IEntityView? anchor = GetEntity(effect.anchor_entity_id, false);
            if (anchor is null)
            {
                _permanentEffects.RemoveAt(i);
                return;
            }

            if (anchor.StreamingState != ViewStreamingState.Loaded)
            {
                if (_effectViews.TryGetValue(effect.id, out IEffectView? effectView))
                {
                    effectView.Interrupt();
                }

                _permanentEffects.RemoveAt(i);
                _pendingPermanentEffects.Add(effect);
                return;
            }
        }
    }

    internal static void RemoveFirst(List<AoeEffectVO> effects, UniqueId effectId)
    {
        int index = effects.FindIndex(effect => effect.id == effectId.ID);
        if (index >= 0)
        {
            effects.RemoveAt(index);
        }
    }

    private List<IEntityView> ViewsOf(UniqueId ownerId) => GetEntitiesByOwner(ownerId) ?? [];

    private void SetGuildOnHeroes(UniqueId guildId, string guildTag, string guildName)
    {
        foreach (List<IEntityView> views in _entitiesWithGuilds)
        {
            foreach (IEntityView view in views)
            {
                if (view.GuildId == guildId)
                {
                    view.SetGuildDetails(guildId, guildTag, guildName);
                }
            }
        }
    }
}
