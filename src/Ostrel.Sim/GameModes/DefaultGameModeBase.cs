/*
 * Holds the clock, state and hero records for a realm whose play is never decided by a result. The
 * constructor puts the mode in progress and copies the heroes to spawn, then InitializeGameMode
 * turns that list into records. Lookups go through GetAllianceInfo, which adds a missing record,
 * so even a read can grow the shared map. UpdateTick and EndTick act only while the state is
 * InProgress. Subclasses supply the match type and the time left, and may react to heroes going
 * away or quitting.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.Sim.Utils;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.GameModes;

/// <summary>
/// The minimal mode of maps that run without a match: in progress from construction, no warm-up, no match row,
/// no components and no scoring; every hero is an alliance of its own, keyed by its hero id, and bots and
/// creeps head for the map centre.
/// </summary>
public abstract class DefaultGameModeBase : IGameMode, IHoldsEntities
{
    /// <summary>
    /// Filled on demand by GetAllianceInfo and enumerated in the order alliances were first asked
    /// for, as long as nothing is removed.
    /// </summary>
    private readonly OrderedDictionary<UniqueId, GameModeAllianceInfo> _allianceInfos = new();
    private readonly Dictionary<UniqueId, bool> _readyPlayers = new();

    protected DefaultGameModeBase(IRealm realm, IServerScriptConfig scriptConfig)
    {
        Realm = realm;
        GameCurrentState = GameCurrentState.InProgress;
        // A copy, so later changes to this list leave the script config's own list alone. The
        // property is virtual: an overriding setter would run here, before the subclass
        // constructor's body.
        HeroesToSpawn = new List<HeroSpawnInfoVO>(scriptConfig.HeroesToSpawn);
    }

    public string? MatchId { get; }

    public MatchInfoData? MatchData { get; }

    public IRealm Realm { get; }

    public GameCurrentState GameCurrentState { get; private set; }

    /// <summary>
    /// Has no setter and no initial value, so it stays 0; subclasses therefore define the time left
    /// without a duration to count down from.
    /// </summary>
    public long DurationSimTimeMs { get; }

    public long ElapsedTimeSimTimeMs { get; private set; }

    public long WarmUpTimeLeftSimTimeMs { get; }

    public bool UseGlobalStorage { get; }

    public IReadOnlyDictionary<UniqueId, GameModeAllianceInfo> AllianceInfos => _allianceInfos;

    public abstract RealmMatchType MatchType { get; }

    public abstract long TimeLeftSimTimeMs { get; }

    public virtual List<HeroSpawnInfoVO> HeroesToSpawn { get; set; }

    /// <summary>The live hero entities of the realm.</summary>
    public virtual int GetNumHeroesLeftInGame() => Realm.GetEntitiesOfType(EntityType.Hero).Count;

    /// <summary>
    /// Never returns null: an unknown id gets a new record, stored before it is returned. Don't
    /// call this with a possibly new id while walking AllianceInfos, because adding an entry
    /// invalidates the enumeration.
    /// </summary>
    public GameModeAllianceInfo GetAllianceInfo(UniqueId allianceId)
    {
        if (!_allianceInfos.TryGetValue(allianceId, out GameModeAllianceInfo? alliance))
        {
            alliance = new GameModeAllianceInfo(this, Realm.ValueObjectBuffer, allianceId);
            _allianceInfos.Add(allianceId, alliance);
        }
        return alliance;
    }

    void IHoldsEntities.HoldEntities(EntityHoldPass pass)
    {
        foreach (GameModeAllianceInfo alliance in _allianceInfos.Values)
        {
            pass.HoldAllOf(alliance);
        }
    }

    /// <summary>Every hero is an alliance of its own.</summary>
    public GameModeAllianceInfo GetHeroAlliance(UniqueId heroId) => GetAllianceInfo(heroId);

    /// <summary>
    /// Looks up twice, by entity id for the alliance and then by owner id inside it. An unknown
    /// hero yields no record from here but still leaves an alliance entry behind.
    /// </summary>
    public GameModeHeroInfo? GetHeroInfo(IEntity hero) => GetAllianceInfo(hero.Id).GetHeroInfo(hero.OwnerId);

    public void SetHeroReady(IEntity hero) => GameModeCommon.MarkHeroReady(Realm, _readyPlayers, hero, GetNumHeroesLeftInGame());

    public int GetHeroReadyCount() => _readyPlayers.Count;

    public IEntity? GetHeroSpawner(UniqueId heroId) =>
        SpawnerUtils.SelectRandomSpawner(TeleporterUtils.GetActiveSpawnerTeleporters(Realm));

    /// <summary>
    /// Unlike the overload without a position, which picks at random, this takes the active spawner
    /// teleporter nearest to the given position; the hero id plays no part in either.
    /// </summary>
    public IEntity? GetHeroSpawner(UniqueId heroId, Vector3 lastPosition) =>
        TeleporterUtils.GetNearestActiveTeleporter(lastPosition, TeleporterUtils.GetActiveSpawnerTeleporters(Realm));

    public float GetHQPercentHealth(UniqueId allianceId) => 0f;

    /// <summary>Makes the alliance's record when missing.</summary>
    public int GetScoreForAlliance(UniqueId allianceId) => GetAllianceInfo(allianceId).CalculateScoreForAlliance();

    public bool GetDestination(UniqueId allianceId, out Vector3 foundPosition)
    {
        foundPosition = GameModeCommon.MapCenter(Realm);
        return true;
    }

    public bool GetDestination(IEntity entity, out Vector3 foundPosition)
    {
        foundPosition = GameModeCommon.MapCenter(Realm);
        return true;
    }

    public void OnHeroSpawned(IEntity hero)
    {
    }

    public void OnHeroLeveledUp(IEntity hero)
    {
    }

    public virtual void OnHeroAfk(IEntity hero)
    {
    }

    public virtual void OnHeroQuitGame(IEntity hero)
    {
    }

    public virtual void OnHeroQuitGame(UniqueId ownerId)
    {
    }

    public void OnHeroExitViaPortal(IEntity hero)
    {
    }

    public void OnHeroDeath(IEntity hero)
    {
    }

    public void OnKillingBlow(IEntity attacker, IEntity target)
    {
    }

    public void OnHeroDidDamage(IEntity hero, float damageAmount)
    {
    }

    public void OnHeroDidHealing(IEntity hero, float healingAmount)
    {
    }

    public void OnHeroPickedUpLoot(IEntity hero, IEntity loot)
    {
    }

    public bool CanExecute() => true;

    /// <summary>
    /// Stays false even after EndMatch, so a caller waiting for the end must look at
    /// GameCurrentState instead.
    /// </summary>
    public bool IsMatchOver() => false;

    /// <summary>A record for every hero to spawn, in the alliance keyed by its hero id.</summary>
    public bool InitializeGameMode()
    {
        foreach (HeroSpawnInfoVO spawnInfo in HeroesToSpawn)
        {
            // Keyed by the hero's id, the same kind of key GetHeroAlliance uses, so later lookups
            // by hero reach this record.
            GetAllianceInfo(spawnInfo.hero._id).FindOrCreateHeroInfo(spawnInfo);
        }
        return true;
    }

    public bool StartWarmUp(long currentSimTimeMs)
    {
        GameCurrentState = GameCurrentState.WarmUp;
        return true;
    }

    public bool StartMatch()
    {
        GameCurrentState = GameCurrentState.InProgress;
        return true;
    }

    public void EndMatch() => GameCurrentState = GameCurrentState.Over;

    public void ResetMatch()
    {
    }

    public void UpdateTick(SimTime simTime, ITickProfiler? profiler)
    {
        if (GameCurrentState == GameCurrentState.InProgress)
        {
            // Warm-up and Over freeze the clock, and StartMatch resumes it without resetting:
            // three 50 ms ticks give 150, and a warm-up after them holds 150.
            ElapsedTimeSimTimeMs += simTime.DeltaSimTimeMs;
        }
    }

    public void EndTick(SimTime simTime)
    {
        if (GameCurrentState == GameCurrentState.InProgress)
        {
            GameModeCommon.SendSpawnToasts(Realm);
        }
    }

    public bool TryGetGameModeComponent<T>([NotNullWhen(true)] out T? component)
        where T : class, IGameModeComponent
    {
        // The result is null whenever false is returned, so callers must check the return value
        // before using it.
        component = null;
        return false;
    }
}
