using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.GameModes;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Ostrel.Sim.Fakes;

/// <summary>A match mode that lets the world run only while in progress, as match modes do; a None match type always runs.</summary>
public sealed class FakeGameMode : IGameMode
{
    public FakeGameMode(IRealm realm, RealmMatchType matchType, GameCurrentState state, CallLog? log = null)
    {
        Realm = realm;
        MatchType = matchType;
        GameCurrentState = state;
        Log = log;
    }

    public CallLog? Log { get; set; }

    public RealmMatchType MatchType { get; }

    public IRealm Realm { get; }

    public GameCurrentState GameCurrentState { get; set; }

    public long TimeLeftSimTimeMs { get; set; }

    public long WarmUpTimeLeftSimTimeMs { get; set; }

    /// <summary>Headquarters health and score by alliance; 0 for an alliance not listed.</summary>
    public Dictionary<UniqueId, (float HQPercentHealth, int Score)> AllianceResults { get; } = new();

    public List<IEntity> ReadyHeroes { get; } = new();

    public Exception? FailEndTick { get; set; }

    public Action? OnEndTick { get; set; }

    /// <summary>The creep destination of every alliance; none: the mode has none.</summary>
    public Vector3? Destination { get; set; }

    public void SetHeroReady(IEntity hero) => ReadyHeroes.Add(hero);

    public float GetHQPercentHealth(UniqueId allianceId) => AllianceResults.GetValueOrDefault(allianceId).HQPercentHealth;

    public int GetScoreForAlliance(UniqueId allianceId) => AllianceResults.GetValueOrDefault(allianceId).Score;
    public bool GetDestination(UniqueId allianceId, out Vector3 foundPosition)
    {
        foundPosition = Destination ?? Vector3.Zero;
        return Destination.HasValue;
    }

    public bool CanExecute() => MatchType == RealmMatchType.None || GameCurrentState == GameCurrentState.InProgress;

    public void UpdateTick(SimTime simTime, ITickProfiler? profiler) => Log?.Add("GameMode.UpdateTick");

    public void EndTick(SimTime simTime)
    {
        Log?.Add("GameMode.EndTick");
        OnEndTick?.Invoke();
        if (FailEndTick is not null)
        {
            throw FailEndTick;
        }
    }

    public string? MatchId => null;

    public MatchInfoData? MatchData { get; set; }

    public long DurationSimTimeMs => 0;

    public long ElapsedTimeSimTimeMs { get; set; }

    public bool UseGlobalStorage { get; set; }

    public IReadOnlyDictionary<UniqueId, GameModeAllianceInfo> AllianceInfos { get; set; } = new Dictionary<UniqueId, GameModeAllianceInfo>();

    public int GetHeroReadyCount() => ReadyHeroes.Count;

    /// <summary>The alliance each hero fights for, by hero id; none for a hero not listed.</summary>
    public Dictionary<UniqueId, GameModeAllianceInfo> HeroAlliances { get; } = new();

    public GameModeAllianceInfo? GetHeroAlliance(UniqueId heroId) => HeroAlliances.GetValueOrDefault(heroId);

    public GameModeAllianceInfo? GetAllianceInfo(UniqueId allianceId) => null;

    public GameModeHeroInfo? GetHeroInfo(IEntity hero) => null;

    /// <summary>The spawner every hero spawns and revives at; none unless set.</summary>
    public IEntity? HeroSpawner { get; set; }

    /// <summary>The last positions revives asked a spawner near, in order.</summary>
    public List<Vector3> ReviveSpawnerRequests { get; } = new();

    public IEntity? GetHeroSpawner(UniqueId heroId) => HeroSpawner;

    public IEntity? GetHeroSpawner(UniqueId heroId, Vector3 lastPosition)
    {
        ReviveSpawnerRequests.Add(lastPosition);
        return HeroSpawner;
    }

    public bool GetDestination(IEntity entity, out Vector3 foundPosition) => GetDestination(entity.AllianceId, out foundPosition);

    public void OnHeroSpawned(IEntity hero) => Log?.Add("GameMode.OnHeroSpawned");

    public void OnHeroLeveledUp(IEntity hero) => Log?.Add("GameMode.OnHeroLeveledUp");

    public void OnHeroAfk(IEntity hero) => Log?.Add("GameMode.OnHeroAfk");

    public void OnHeroQuitGame(IEntity hero) => Log?.Add("GameMode.OnHeroQuitGame");

    public void OnHeroQuitGame(UniqueId ownerId) => Log?.Add("GameMode.OnHeroQuitGame(" + ownerId + ")");

    public void OnHeroExitViaPortal(IEntity hero) => Log?.Add("GameMode.OnHeroExitViaPortal");

    public void OnHeroDeath(IEntity hero) => Log?.Add("GameMode.OnHeroDeath");

    /// <summary>Every kill, damage and healing credit, in order, with the credited entity, the target of a kill and the amount.</summary>
    public List<(string Hook, IEntity Entity, IEntity? Target, float Amount)> ScoringCalls { get; } = new();

    public void OnKillingBlow(IEntity attacker, IEntity target)
    {
        Log?.Add("GameMode.OnKillingBlow");
        ScoringCalls.Add(("OnKillingBlow", attacker, target, 0f));
    }

    public void OnHeroDidDamage(IEntity hero, float damageAmount)
    {
        Log?.Add("GameMode.OnHeroDidDamage");
        ScoringCalls.Add(("OnHeroDidDamage", hero, null, damageAmount));
    }

    public void OnHeroDidHealing(IEntity hero, float healingAmount)
    {
        Log?.Add("GameMode.OnHeroDidHealing");
        ScoringCalls.Add(("OnHeroDidHealing", hero, null, healingAmount));
    }

    public void OnHeroPickedUpLoot(IEntity hero, IEntity loot) => Log?.Add("GameMode.OnHeroPickedUpLoot");

    public bool IsMatchOver() => GameCurrentState == GameCurrentState.Over;

    /// <summary>What <see cref="InitializeGameMode"/> answers; a mode whose data is missing answers false.</summary>
    public bool InitializeResult { get; set; } = true;

    public bool InitializeGameMode() => InitializeResult;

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

    public void ResetMatch() => Log?.Add("GameMode.ResetMatch");

    public bool TryGetGameModeComponent<T>([NotNullWhen(true)] out T? component)
        where T : class, IGameModeComponent
    {
        component = PlayZone as T;
        return component is not null;
    }

    /// <summary>The play zone the mode answers with; none unless set.</summary>
    public PlayZoneGameModeComponent? PlayZone { get; set; }

    public override string ToString() => "mode";
}
