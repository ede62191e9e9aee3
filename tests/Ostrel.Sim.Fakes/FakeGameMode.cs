using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.GameModes;
using Qo.Sim.Realm;
using Qo.Time;

namespace Ostrel.Sim.Tests.Fakes;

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

    public IReadOnlyDictionary<UniqueId, IGameModeAllianceInfo>? AllianceInfos { get; set; }

    /// <summary>Headquarters health and score by alliance; 0 for an alliance not listed.</summary>
    public Dictionary<UniqueId, (float HQPercentHealth, int Score)> AllianceResults { get; } = new();

    public List<IEntity> ReadyHeroes { get; } = new();

    public Exception? FailEndTick { get; set; }

    public Action? OnEndTick { get; set; }

    public void SetHeroReady(IEntity hero) => ReadyHeroes.Add(hero);

    public float GetHQPercentHealth(UniqueId allianceId) => AllianceResults.GetValueOrDefault(allianceId).HQPercentHealth;

    public int GetScoreForAlliance(UniqueId allianceId) => AllianceResults.GetValueOrDefault(allianceId).Score;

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

    public override string ToString() => "mode";
}
