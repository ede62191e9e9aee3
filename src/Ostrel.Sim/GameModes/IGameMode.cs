using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.GameModes;

/// <summary>The rules of the match a realm plays, as far as the realm asks and ticks them.</summary>
public interface IGameMode
{
    RealmMatchType MatchType { get; }

    IRealm Realm { get; }

    GameCurrentState GameCurrentState { get; }

    long TimeLeftSimTimeMs { get; }

    long WarmUpTimeLeftSimTimeMs { get; }

    /// <summary>The match's alliance records by alliance id; none for a mode without alliances.</summary>
    IReadOnlyDictionary<UniqueId, IGameModeAllianceInfo>? AllianceInfos { get; }

    void SetHeroReady(IEntity hero);

    /// <summary>The alliance's headquarters health as the mode measures it.</summary>
    float GetHQPercentHealth(UniqueId allianceId);

    int GetScoreForAlliance(UniqueId allianceId);

    /// <summary>Whether the world may run: loot, proximity, bots, effects, entity updates, groups and players.</summary>
    bool CanExecute();

    void UpdateTick(SimTime simTime, ITickProfiler? profiler);

    void EndTick(SimTime simTime);
}
