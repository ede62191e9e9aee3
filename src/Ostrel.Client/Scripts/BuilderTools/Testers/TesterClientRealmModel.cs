using System.Numerics;
using Models;
using Models.Implementation;
using Ostrel.Engine.Async;
using Ostrel.Engine.Frames;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Effects;
using Realm.Entities;
using Realm.Map;
using Util;
using VO;

namespace BuilderTools.Testers;

/// <summary>
/// The realm model of the skill tester scene: it holds the scene's entity and effect views and answers the
/// realm-view code without a realm server. The scene has no state messages, players or guilds, so the operations
/// that would read them are refused.
/// </summary>
public sealed class TesterClientRealmModel : IClientRealm, IModelObservable
{
    public const int ExpectedMaxEntitiesPerCategory = 1024;
    public const int DisableLevelCheck = -1;
    public const float MaxEffectViewLifeTime = 60.0f;

    /// <summary>What the simulation clock reads before the scene first sets it.</summary>
    public const long UnsetSimTimeMs = -7337;

    private readonly ModelDispatcher _modelDispatcher = new();
    private readonly Dictionary<UniqueId, IEffectView> _effectViews = new();
    private readonly Dictionary<EntityType, List<IEntityView>> _entitiesByType = new();
    private readonly List<AoeEffectVO> _permanentEffects = new();
    private readonly Action<IClientRealm, AoeEffectVO> _createEffectView;

    /// <param name="createEffectView">The entity views' effect factory: makes the view of an area effect in a realm.</param>
    public TesterClientRealmModel(Action<IClientRealm, AoeEffectVO> createEffectView)
    {
        ArgumentNullException.ThrowIfNull(createEffectView);
        _createEffectView = createEffectView;
        foreach (EntityType type in Enum.GetValues<EntityType>())
        {
            _entitiesByType.Add(type, new List<IEntityView>(ExpectedMaxEntitiesPerCategory));
        }
    }

    /// <summary>The scene has no tile map.</summary>
    public ClientTileMap TileMap => null!;

    /// <summary>None until the scene sets one.</summary>
    public RealmInfoVO RealmInfoVO { get; set; } = null!;

    public string? RealmVersion => null;

    public RealmMode RealmMode { get; set; }

    public RealmPvPMode PvPMode { get; set; }

    public RealmMatchType MatchType { get; set; }

    public GameCurrentState GameCurrentState { get; set; }

    public float GameTimeLeftSec { get; set; }

    public long CurrentSimTimeMs { get; private set; } = UnsetSimTimeMs;

    public int NumHeroesLeftInMatch { get; set; }

    public bool HeroUseLevelSkillLocks { get; set; }

    public bool HeroKeepsLootOnDeath => false;

    public IEnumerable<AllianceGameState> AllAllianceGameStates { get; } = new List<AllianceGameState>();

    public int AllianceGameStatesCount => 0;

    public Dictionary<UniqueId, IEntityView> PermanentAffixToEntityTracker { get; } = new();

    public ILocalPlayerRealmState LocalPlayerRealmState { get; } = new TesterLocalPlayerRealmState();

    /// <summary>Never filled: the scene's views are placed, not streamed in by updates.</summary>
    public List<IEntityView> EntitiesAddedThisUpdate { get; } = new();

    public FastMap<UniqueId, IEntityView> Entities { get; } = new();

    public IObservableModel ModelDispatcher => _modelDispatcher;

    /// <summary>The area effects shown as permanent effects, in the order created.</summary>
    public IReadOnlyList<AoeEffectVO> PermanentEffects => _permanentEffects;

    /// <summary>The effect views registered and not yet dropped.</summary>
    public IReadOnlyDictionary<UniqueId, IEffectView> EffectViews => _effectViews;

    public void EnqueueInitialRealmVO(IRealmVO realmVO) => throw Refused();

    public IRealmVO? ConsumeRealmInitialVO() => throw Refused();

    public bool HasReceivedInitialVO() => throw Refused();

    public void EnqueuePlayerVO(IPlayerVO playerVO) => throw Refused();

    public IPlayerVO? ConsumePlayerVO() => throw Refused();

    public int GetPlayerVOCount() => throw Refused();

    public void EnqueuePlayZoneEvent(PlayZoneEvent playZoneEvent) => throw Refused();

    public bool HasPlayZoneEvents() => throw Refused();

    public PlayZoneEvent? ConsumePlayZoneEvent() => throw Refused();

    public bool TrySetCurrentSimTimeMs(long simTimeMs)
    {
        CurrentSimTimeMs = simTimeMs;
        return true;
    }

    public void ProcessGameModeVO(string? realmVersion, in GameModeVO gameModeVO) => throw Refused();

    public void ProcessGameStateVO(in GameStateVO gameStateVO) => throw Refused();

    public bool TryGetRealmPlayer(UniqueId ownerId, out PlayerPopulationVO? player) => throw Refused();

    public AllianceGameState GetAllianceGameState(UniqueId allianceId) => throw Refused();

    public PlayerHeroGameState GetPlayerHeroGameState(UniqueId ownerId) => throw Refused();

    public void AddEntity(IEntityView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!Entities.TryAdd(view.Id, view))
        {
            return;
        }

        _entitiesByType[view.EntityType].Add(view);
    }

    public IEntityView? GetEntity(UniqueId entityId, bool onlyGetActiveEntities)
    {
        if (entityId == UniqueId.Invalid || !Entities.TryGetValue(entityId, out IEntityView? view))
        {
            return null;
        }

        return onlyGetActiveEntities && view.LifeCycle >= EntityViewLifeCycle.Despawning ? null : view;
    }

    public List<IEntityView> GetEntitiesOfType(EntityType entityType) => _entitiesByType[entityType];

    /// <summary>The scene keeps no lists by specific type: the list of the entity type serves.</summary>
    public List<IEntityView> GetEntitiesWithSubtype(EntityType entityType) => _entitiesByType[entityType];

    public List<IEntityView>? GetEntitiesByOwner(UniqueId ownerId) => throw Refused();

    public IEntityView? GetClosestEntityWithValues(Vector3 sortPoint, EntityType entityType, HashId entityDataHash) => throw Refused();

    public void InterruptEffect(UniqueId effectId)
    {
        if (!_effectViews.TryGetValue(effectId, out IEffectView? effectView))
        {
            return;
        }

        // It stays registered until it finishes or its lifetime runs out.
        effectView.Interrupt();
        ClientRealmModel.RemoveFirst(_permanentEffects, effectId);
    }

    public void InterruptAllPermanentEffects()
    {
        // From the end: each interrupt removes its entry.
        for (int i = _permanentEffects.Count - 1; i >= 0; i--)
        {
            if (i < _permanentEffects.Count)
            {
                InterruptEffect(new UniqueId(_permanentEffects[i].id));
            }
        }
    }

    public void CreatePermanentEffect(ref AoeEffectVO aoeEffectVO)
    {
        if (!Entities.ContainsKey(new UniqueId(aoeEffectVO.anchor_entity_id)))
        {
            return;
        }

        _createEffectView(this, aoeEffectVO);
        _permanentEffects.Add(aoeEffectVO);
    }

    /// <summary>Keeps the view under its id (the first of an id stays) and drops it when it finishes or outlives its lifetime.</summary>
    public void RegisterEffectView(IEffectView effectView)
    {
        ArgumentNullException.ThrowIfNull(effectView);
        if (_effectViews.TryAdd(effectView.Id, effectView))
        {
            _ = ExecuteEffectViewLifeTime(effectView);
        }
    }

    /// <summary>Waits frame by frame until the view finishes or <see cref="MaxEffectViewLifeTime"/> of frame time has passed, then drops it.</summary>
    public async Task ExecuteEffectViewLifeTime(IEffectView effectView)
    {
        ArgumentNullException.ThrowIfNull(effectView);
        float timeLeft = MaxEffectViewLifeTime;
        while (!effectView.IsFinished && timeLeft > 0f)
        {
            await EngineAsync.NextFrame();
            timeLeft -= FrameTime.Delta;
        }

        // Only this view: another may have been registered under the id since.
        ((ICollection<KeyValuePair<UniqueId, IEffectView>>)_effectViews).Remove(new KeyValuePair<UniqueId, IEffectView>(effectView.Id, effectView));
    }

    public void PlayerNameUpdated(UniqueId ownerId, string? displayName) => throw Refused();

    public void PlayerGuildUpdated(UniqueId playerId, UniqueId guildId, string guildTag, string guildName) => throw Refused();

    public void PlayerRemovedFromGuild(UniqueId playerId) => throw Refused();

    public void GuildUpdated(UniqueId guildId, string guildTag, string guildName) => throw Refused();

    public void GuildDisbanded(UniqueId guildId) => throw Refused();

    public void SignalEntityDamagedByLocalHero(float damage)
    {
    }

    public void Update(IProfiler profiler)
    {
        LocalPlayerRealmState.Update();
        for (int i = 0; i < Entities.Count; i++)
        {
            Entities[i].Update(profiler);
        }
    }

    public void LateUpdate(IProfiler profiler)
    {
        for (int i = 0; i < Entities.Count; i++)
        {
            Entities[i].LateUpdate(profiler);
        }
    }

    public void CleanUpTick()
    {
    }

    public void ReadyToBeShown()
    {
    }

    public void SetBrushChange(IEntityView view, byte oldBrushId, byte newBrushId)
    {
    }

    private static NotImplementedException Refused([System.Runtime.CompilerServices.CallerMemberName] string operation = "") =>
        new("The skill tester's realm model has no " + operation + ": the scene runs without realm messages, players or guilds.");
}
