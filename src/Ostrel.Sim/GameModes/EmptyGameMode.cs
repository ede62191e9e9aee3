/*
 * Gives a realm a complete IGameMode while no match is set up, so code that talks to the realm's
 * mode needs no null check. Lookups answer null, 0 or false and the hero and match notifications
 * have empty bodies, so no call changes the mode's state. The constructor stores the realm, and
 * the other get-only properties keep their initial values. CanExecute and IsMatchOver are the
 * answers that matter: one lets execution go on, the other never reports an end.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.GameModes;

/// <summary>
/// The mode of a realm that no match script has given a mode: no match, nothing to look up, and the world
/// always runs. It stays NotActive for its whole life.
/// </summary>
public sealed class EmptyGameMode : IGameMode
{
    /// <summary>
    /// Nothing in this class adds an entry, so AllianceInfos is an empty dictionary rather than
    /// null and can be enumerated without a check.
    /// </summary>
    private readonly OrderedDictionary<UniqueId, GameModeAllianceInfo> _allianceInfos = new();

    public EmptyGameMode(IRealm realm)
    {
        Realm = realm;
    }

    public string? MatchId { get; }

    public RealmMatchType MatchType => RealmMatchType.None;

    public MatchInfoData? MatchData { get; }

    public IRealm Realm { get; }

    public GameCurrentState GameCurrentState { get; }

    public long DurationSimTimeMs { get; }

    public long ElapsedTimeSimTimeMs { get; }

    /// <summary>
    /// Both values stay 0 because neither property is ever assigned, so a reader sees no time left
    /// and no time elapsed.
    /// </summary>
    public long TimeLeftSimTimeMs => ElapsedTimeSimTimeMs;

    public long WarmUpTimeLeftSimTimeMs { get; }

    public bool UseGlobalStorage { get; }

    public IReadOnlyDictionary<UniqueId, GameModeAllianceInfo> AllianceInfos => _allianceInfos;

    /// <summary>
    /// The list itself is mutable, but this class never reads it, so a hero added here is not
    /// spawned by this mode.
    /// </summary>
    public List<HeroSpawnInfoVO> HeroesToSpawn { get; } = new();

    public void SetHeroReady(IEntity hero)
    {
    }

    public int GetHeroReadyCount() => 0;

    public GameModeAllianceInfo? GetHeroAlliance(UniqueId heroId) => null;

    public GameModeAllianceInfo? GetAllianceInfo(UniqueId allianceId) => null;

    public GameModeHeroInfo? GetHeroInfo(IEntity hero) => null;

    public IEntity? GetHeroSpawner(UniqueId heroId) => null;

    public IEntity? GetHeroSpawner(UniqueId heroId, Vector3 lastPosition) => null;

    public float GetHQPercentHealth(UniqueId allianceId) => 0f;

    public int GetScoreForAlliance(UniqueId allianceId) => 0;

    public bool GetDestination(UniqueId allianceId, out Vector3 foundPosition)
    {
        // An out parameter must be assigned even on failure. Zero is also a real position, so
        // callers have to go by the returned false and not by the vector.
        foundPosition = Vector3.Zero;
        return false;
    }

    public bool GetDestination(IEntity entity, out Vector3 foundPosition)
    {
        foundPosition = Vector3.Zero;
        return false;
    }

    public void OnHeroSpawned(IEntity hero)
    {
    }

    public void OnHeroLeveledUp(IEntity hero)
    {
    }

    public void OnHeroAfk(IEntity hero)
    {
    }

    public void OnHeroQuitGame(IEntity hero)
    {
    }

    public void OnHeroQuitGame(UniqueId ownerId)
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

    /// <summary>
    /// The one query that answers true, which is what lets a realm without a match run.
    /// </summary>
    public bool CanExecute() => true;

    public bool IsMatchOver() => false;

    /// <summary>
    /// This and the two start calls below report false because there is nothing to set up or start;
    /// no state changes, however often they are called.
    /// </summary>
    public bool InitializeGameMode() => false;

    public bool StartWarmUp(long currentSimTimeMs) => false;

    public bool StartMatch() => false;

    public void EndMatch()
    {
    }

    public void ResetMatch()
    {
    }

    public void UpdateTick(SimTime simTime, ITickProfiler? profiler)
    {
    }

    public void EndTick(SimTime simTime)
    {
    }

    public bool TryGetGameModeComponent<T>([NotNullWhen(true)] out T? component)
        where T : class, IGameModeComponent
    {
        // NotNullWhen(true) allows null here only because the method returns false.
        component = null;
        return false;
    }
}
