using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.GameModes;

/// <summary>The mode of a realm that no match script has given a mode: no match, and the world always runs.</summary>
public sealed class EmptyGameMode : IGameMode
{
    public EmptyGameMode(IRealm realm)
    {
        Realm = realm;
    }

    public RealmMatchType MatchType => RealmMatchType.None;

    public IRealm Realm { get; }

    public GameCurrentState GameCurrentState => GameCurrentState.NotActive;

    public long TimeLeftSimTimeMs => 0;

    public long WarmUpTimeLeftSimTimeMs => 0;

    public IReadOnlyDictionary<UniqueId, IGameModeAllianceInfo>? AllianceInfos { get; } = new Dictionary<UniqueId, IGameModeAllianceInfo>();

    public void SetHeroReady(IEntity hero)
    {
    }

    public float GetHQPercentHealth(UniqueId allianceId) => 0f;

    public int GetScoreForAlliance(UniqueId allianceId) => 0;

    public bool CanExecute() => true;

    public void UpdateTick(SimTime simTime, ITickProfiler? profiler)
    {
    }

    public void EndTick(SimTime simTime)
    {
    }
}
