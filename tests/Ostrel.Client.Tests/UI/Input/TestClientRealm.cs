/*
 * Serves hero input tests as an in-memory realm whose answers come from collections and properties
 * the test fills. Entity lookups search Views, which AddEntity appends to, and the alliance and
 * hero state lookups share Alliances. The frame hooks do nothing, while many calls that would feed
 * in server data or report changes throw, so a test that reaches one fails at that point. Play
 * zone events are the exception: they are queued and handed back in order.
 */
using System.Numerics;
using Models;
using Models.Implementation;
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

namespace Ostrel.Client.Tests.UI.Input;

/// <summary>A client realm holding the views, tile map and local player a hero input test gives it.</summary>
internal sealed class TestClientRealm : IClientRealm
{
    public TestClientRealm(ClientTileMap tileMap)
    {
        TileMap = tileMap;
        // Property initializers run before the constructor body, so LocalPlayer already exists
        // here.
        LocalPlayerRealmState = LocalPlayer;
    }

    /// <summary>The recording local player, unless the test gives the realm another.</summary>
    public TestLocalPlayerState LocalPlayer { get; } = new();

    public string? RealmVersion => null;

    public RealmPvPMode PvPMode { get; set; }

    /// <summary>
    /// The clock stands at zero, and TrySetCurrentSimTimeMs throws, so time does not advance during
    /// a test.
    /// </summary>
    public long CurrentSimTimeMs => 0;

    public RealmInfoVO RealmInfoVO { get; set; } = new() { name = "test_realm" };

    public ClientTileMap TileMap { get; }

    public RealmMode RealmMode { get; set; } = RealmMode.Instance;

    public RealmMatchType MatchType { get; set; }

    public GameCurrentState GameCurrentState { get; set; } = GameCurrentState.InProgress;

    public float GameTimeLeftSec { get; set; }

    public int NumHeroesLeftInMatch { get; set; }

    public bool HeroUseLevelSkillLocks { get; set; }

    public bool HeroKeepsLootOnDeath => false;

    /// <summary>
    /// Replacing this leaves LocalPlayer as it was, so a test that does so must not expect the
    /// recording player to see the calls.
    /// </summary>
    public ILocalPlayerRealmState LocalPlayerRealmState { get; set; }

    /// <summary>The alliances' game states as the test gives them.</summary>
    public Dictionary<UniqueId, AllianceGameState> Alliances { get; } = new();

    /// <summary>
    /// A live view of the dictionary, so it also shows states that GetAllianceGameState has
    /// created.
    /// </summary>
    public IEnumerable<AllianceGameState> AllAllianceGameStates => Alliances.Values;

    public int AllianceGameStatesCount => Alliances.Count;

    public Dictionary<UniqueId, IEntityView> PermanentAffixToEntityTracker { get; } = new();

    /// <summary>
    /// Separate from Views: AddEntity does not fill it, and the lookup methods below do not read
    /// it.
    /// </summary>
    public FastMap<UniqueId, IEntityView> Entities { get; } = new();

    public List<IEntityView> EntitiesAddedThisUpdate { get; } = new();

    public List<IEntityView> Views { get; } = new();

    public void AddEntity(IEntityView view) => Views.Add(view);

    /// <summary>
    /// Returns the first match in the order of adding. With onlyGetActiveEntities set, a view whose
    /// life cycle has reached Despawning is passed over and the search goes on; without it, the
    /// same view is returned.
    /// </summary>
    public IEntityView? GetEntity(UniqueId entityId, bool onlyGetActiveEntities)
    {
        foreach (IEntityView view in Views)
        {
            if (view.Id == entityId && (!onlyGetActiveEntities || view.LifeCycle < EntityViewLifeCycle.Despawning))
            {
                return view;
            }
        }

        return null;
    }

    public void EnqueueInitialRealmVO(IRealmVO realmVO) => throw new NotSupportedException();

    public IRealmVO? ConsumeRealmInitialVO() => throw new NotSupportedException();

    /// <summary>
    /// Reports the initial data as received, so code that waits for it can go on.
    /// </summary>
    public bool HasReceivedInitialVO() => true;

    public void EnqueuePlayerVO(IPlayerVO playerVO) => throw new NotSupportedException();

    public IPlayerVO? ConsumePlayerVO() => throw new NotSupportedException();

    /// <summary>
    /// A count of zero keeps callers that check it first away from ConsumePlayerVO, which throws.
    /// </summary>
    public int GetPlayerVOCount() => 0;

    private readonly Queue<PlayZoneEvent> _playZoneEvents = new();

    public void EnqueuePlayZoneEvent(PlayZoneEvent playZoneEvent) => _playZoneEvents.Enqueue(playZoneEvent);

    public bool HasPlayZoneEvents() => _playZoneEvents.Count > 0;

    /// <summary>
    /// Takes the oldest event out of the queue, or gives null when the queue is empty.
    /// </summary>
    public PlayZoneEvent? ConsumePlayZoneEvent() => _playZoneEvents.TryDequeue(out PlayZoneEvent? next) ? next : null;

    public bool TrySetCurrentSimTimeMs(long simTimeMs) => throw new NotSupportedException();

    public void ProcessGameModeVO(string? realmVersion, in GameModeVO gameModeVO) => throw new NotSupportedException();

    public void ProcessGameStateVO(in GameStateVO gameStateVO) => throw new NotSupportedException();

    /// <summary>The players of the realm by owner id, as the test gives them.</summary>
    public Dictionary<UniqueId, PlayerPopulationVO> Players { get; } = new();

    public bool TryGetRealmPlayer(UniqueId ownerId, out PlayerPopulationVO? player) => Players.TryGetValue(ownerId, out player);

    /// <summary>
    /// Creates and stores a state for an unknown id, so later calls return the same object and
    /// AllianceGameStatesCount grows by one. Because it can add to Alliances, do not call it with a
    /// new id while enumerating them.
    /// </summary>
    public AllianceGameState GetAllianceGameState(UniqueId allianceId)
    {
        if (!Alliances.TryGetValue(allianceId, out AllianceGameState? alliance))
        {
            alliance = new AllianceGameState(allianceId);
            Alliances[allianceId] = alliance;
        }

        return alliance;
    }

    public PlayerHeroGameState GetPlayerHeroGameState(UniqueId ownerId)
    {
        foreach (AllianceGameState alliance in Alliances.Values)
        {
            if (alliance.PerPlayerHeroGameState.TryGetValue(ownerId, out PlayerHeroGameState? record))
            {
                return record;
            }
        }

        // This fallback is not stored: two calls for an unknown owner give two objects, and
        // changes made to one are not seen by the next call.
        return new PlayerHeroGameState(ownerId);
    }

    /// <summary>
    /// Builds a new list on each call, empty when nothing matches, so changing it leaves Views
    /// alone.
    /// </summary>
    public List<IEntityView> GetEntitiesOfType(EntityType entityType) => Views.Where(v => v.EntityType == entityType).ToList();

    /// <summary>
    /// Gives null instead of an empty list when the owner has no views, unlike GetEntitiesOfType.
    /// </summary>
    public List<IEntityView>? GetEntitiesByOwner(UniqueId ownerId) =>
        Views.Where(v => v.OwnerId == ownerId).ToList() is { Count: > 0 } owned ? owned : null;

    /// <summary>
    /// Finds nothing, whatever Views holds.
    /// </summary>
    public IEntityView? GetClosestEntityWithValues(Vector3 sortPoint, EntityType entityType, HashId entityDataHash) => null;

    /// <summary>
    /// Throwing here and in the notices below makes an unexpected call visible, where an empty body
    /// would let the test pass over it.
    /// </summary>
    public void InterruptEffect(UniqueId effectId) => throw new NotSupportedException();

    public void CreatePermanentEffect(ref AoeEffectVO aoeEffectVO) => throw new NotSupportedException();

    public void RegisterEffectView(IEffectView effectView) => throw new NotSupportedException();

    public void PlayerNameUpdated(UniqueId ownerId, string? displayName) => throw new NotSupportedException();

    public void PlayerGuildUpdated(UniqueId playerId, UniqueId guildId, string guildTag, string guildName) => throw new NotSupportedException();

    public void PlayerRemovedFromGuild(UniqueId playerId) => throw new NotSupportedException();

    public void GuildUpdated(UniqueId guildId, string guildTag, string guildName) => throw new NotSupportedException();

    public void GuildDisbanded(UniqueId guildId) => throw new NotSupportedException();

    public void SignalEntityDamagedByLocalHero(float damage) => throw new NotSupportedException();

    public void Update(IProfiler profiler)
    {
    }

    public void LateUpdate(IProfiler profiler)
    {
    }

    public void CleanUpTick()
    {
    }

    public void ReadyToBeShown()
    {
    }

    public void SetBrushChange(IEntityView view, byte oldBrushId, byte newBrushId) => throw new NotSupportedException();
}
