using System.Numerics;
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

    void SetHeroReady(IEntity hero);

    /// <summary>Where the alliance's creeps march; false when the mode has no destination for it.</summary>
    bool GetDestination(UniqueId allianceId, out Vector3 foundPosition);

    /// <summary>Whether the world may run: loot, proximity, bots, effects, entity updates, groups and players.</summary>
    bool CanExecute();

    void UpdateTick(SimTime simTime, ITickProfiler? profiler);

    void EndTick(SimTime simTime);
}
