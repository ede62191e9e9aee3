/*
 * Joins the side that receives realm messages to the side that plays them: initial, player and
 * play-zone messages are enqueued here and taken out by the matching Consume methods. The
 * simulation-time gate rejects repeated or older state. The game-mode HUD models read the match
 * state, time left, alliance scores and entities from it to steer the map and music.
 */
using System.Numerics;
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

namespace Models;

/// <summary>What the client knows of one realm it has entered.</summary>
public interface IClientRealm
{
    string? RealmVersion { get; }

    RealmPvPMode PvPMode { get; set; }

    /// <summary>The time of the newest accepted state message; -7337 before the first.</summary>
    long CurrentSimTimeMs { get; }

    RealmInfoVO RealmInfoVO { get; }

    ClientTileMap TileMap { get; }

    RealmMode RealmMode { get; }

    RealmMatchType MatchType { get; }

    /// <summary>
    /// HUD models allow the timed climactic turn only in InProgress and choose the team death
    /// match's closing piece in Over.
    /// </summary>
    GameCurrentState GameCurrentState { get; }

    float GameTimeLeftSec { get; }

    int NumHeroesLeftInMatch { get; set; }

    bool HeroUseLevelSkillLocks { get; }

    bool HeroKeepsLootOnDeath { get; }

    /// <summary>The local player's state in this realm.</summary>
    ILocalPlayerRealmState LocalPlayerRealmState { get; }

    /// <summary>
    /// The team death match takes the first entry with a foreign alliance id as the enemy, so the
    /// enumeration order can matter.
    /// </summary>
    IEnumerable<AllianceGameState> AllAllianceGameStates { get; }

    int AllianceGameStatesCount { get; }

    Dictionary<UniqueId, IEntityView> PermanentAffixToEntityTracker { get; }

    FastMap<UniqueId, IEntityView> Entities { get; }

    /// <summary>
    /// Handlers of the spawn signal scan this list for bosses and the local hero, so it must still
    /// hold the new entities when that signal is raised.
    /// </summary>
    List<IEntityView> EntitiesAddedThisUpdate { get; }

    /// <summary>Receive worker: stores the initial message, replacing what was there.</summary>
    void EnqueueInitialRealmVO(IRealmVO realmVO);

    /// <summary>
    /// Null is a possible result, so callers must check it before use.
    /// </summary>
    IRealmVO? ConsumeRealmInitialVO();

    bool HasReceivedInitialVO();

    /// <summary>Receive worker: queues a full or delta player message.</summary>
    void EnqueuePlayerVO(IPlayerVO playerVO);

    IPlayerVO? ConsumePlayerVO();

    int GetPlayerVOCount();

    void EnqueuePlayZoneEvent(PlayZoneEvent playZoneEvent);

    bool HasPlayZoneEvents();

    PlayZoneEvent? ConsumePlayZoneEvent();

    /// <summary>The simulation-time gate: accepts the first time and then only strictly newer ones.</summary>
    bool TrySetCurrentSimTimeMs(long simTimeMs);

    void ProcessGameModeVO(string? realmVersion, in GameModeVO gameModeVO);

    void ProcessGameStateVO(in GameStateVO gameStateVO);

    bool TryGetRealmPlayer(UniqueId ownerId, out PlayerPopulationVO? player);

    /// <summary>
    /// Called on each team death match tick for both sides, so it should stay cheap.
    /// </summary>
    AllianceGameState GetAllianceGameState(UniqueId allianceId);

    PlayerHeroGameState GetPlayerHeroGameState(UniqueId ownerId);

    void AddEntity(IEntityView view);

    IEntityView? GetEntity(UniqueId entityId, bool onlyGetActiveEntities);

    /// <summary>
    /// Callers enumerate the result without a null check; a type with no entities must give an
    /// empty list.
    /// </summary>
    List<IEntityView> GetEntitiesOfType(EntityType entityType);

    /// <summary>
    /// Unlike the lookup by type, this one may return null.
    /// </summary>
    List<IEntityView>? GetEntitiesByOwner(UniqueId ownerId);

    IEntityView? GetClosestEntityWithValues(Vector3 sortPoint, EntityType entityType, HashId entityDataHash);

    void InterruptEffect(UniqueId effectId);

    /// <summary>
    /// Passed by ref, so an implementation may change the caller's value.
    /// </summary>
    void CreatePermanentEffect(ref AoeEffectVO aoeEffectVO);

    void RegisterEffectView(IEffectView effectView);

    void PlayerNameUpdated(UniqueId ownerId, string? displayName);

    void PlayerGuildUpdated(UniqueId playerId, UniqueId guildId, string guildTag, string guildName);

    void PlayerRemovedFromGuild(UniqueId playerId);

    void GuildUpdated(UniqueId guildId, string guildTag, string guildName);

    void GuildDisbanded(UniqueId guildId);

    void SignalEntityDamagedByLocalHero(float damage);

    void Update(IProfiler profiler);

    void LateUpdate(IProfiler profiler);

    void CleanUpTick();

    void ReadyToBeShown();

    void SetBrushChange(IEntityView view, byte oldBrushId, byte newBrushId);
}
