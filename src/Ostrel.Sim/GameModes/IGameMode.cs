using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.GameModes;

/// <summary>
/// The rules of the match a realm plays: the realm asks it whether the world may run and ticks it, heroes,
/// combat and commands report hero events to it, and the match scripts drive it from initialisation to reset.
/// Times are simulation milliseconds.
/// </summary>
public interface IGameMode
{
    /// <summary>The back end's match id from the match set-up; none without one.</summary>
    string? MatchId { get; }

    RealmMatchType MatchType { get; }

    /// <summary>The match row; none for modes that run without a match.</summary>
    MatchInfoData? MatchData { get; }

    IRealm Realm { get; }

    GameCurrentState GameCurrentState { get; }

    /// <summary>The planned match length.</summary>
    long DurationSimTimeMs { get; }

    /// <summary>Time spent in progress.</summary>
    long ElapsedTimeSimTimeMs { get; }

    long TimeLeftSimTimeMs { get; }

    long WarmUpTimeLeftSimTimeMs { get; }

    /// <summary>The heroes' persisted properties are stored to and pulled from the global storage.</summary>
    bool UseGlobalStorage { get; }

    /// <summary>The alliance records by alliance id, in the order they were made.</summary>
    IReadOnlyDictionary<UniqueId, GameModeAllianceInfo> AllianceInfos { get; }

    void SetHeroReady(IEntity hero);

    int GetHeroReadyCount();

    GameModeAllianceInfo? GetHeroAlliance(UniqueId heroId);

    GameModeAllianceInfo? GetAllianceInfo(UniqueId allianceId);

    GameModeHeroInfo? GetHeroInfo(IEntity hero);

    /// <summary>The spawner teleporter of a hero's first spawn.</summary>
    IEntity? GetHeroSpawner(UniqueId heroId);

    /// <summary>The spawner teleporter at which a hero revives.</summary>
    IEntity? GetHeroSpawner(UniqueId heroId, Vector3 lastPosition);

    float GetHQPercentHealth(UniqueId allianceId);

    int GetScoreForAlliance(UniqueId allianceId);

    bool GetDestination(UniqueId allianceId, out Vector3 foundPosition);

    bool GetDestination(IEntity entity, out Vector3 foundPosition);

    void OnHeroSpawned(IEntity hero);

    void OnHeroLeveledUp(IEntity hero);

    void OnHeroAfk(IEntity hero);

    void OnHeroQuitGame(IEntity hero);

    void OnHeroQuitGame(UniqueId ownerId);

    void OnHeroExitViaPortal(IEntity hero);

    void OnHeroDeath(IEntity hero);

    void OnKillingBlow(IEntity attacker, IEntity target);

    void OnHeroDidDamage(IEntity hero, float damageAmount);

    void OnHeroDidHealing(IEntity hero, float healingAmount);

    void OnHeroPickedUpLoot(IEntity hero, IEntity loot);

    /// <summary>Whether the world may run: loot, proximity, bots, effects, entity updates, groups and players.</summary>
    bool CanExecute();

    bool IsMatchOver();

    bool InitializeGameMode();

    bool StartWarmUp(long currentSimTimeMs);

    bool StartMatch();

    void EndMatch();

    void ResetMatch();

    /// <summary>The profiler belongs to the realm's tick; modes only pass it on.</summary>
    void UpdateTick(SimTime simTime, ITickProfiler? profiler);

    void EndTick(SimTime simTime);

    bool TryGetGameModeComponent<T>([NotNullWhen(true)] out T? component)
        where T : class, IGameModeComponent;
}
