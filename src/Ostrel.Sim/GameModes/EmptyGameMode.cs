using System.Numerics;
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

    public void SetHeroReady(IEntity hero)
    {
    }

    public bool GetDestination(UniqueId allianceId, out Vector3 foundPosition)
    {
        foundPosition = Vector3.Zero;
        return false;
    }

    public bool CanExecute() => true;

    public void UpdateTick(SimTime simTime, ITickProfiler? profiler)
    {
    }

    public void EndTick(SimTime simTime)
    {
    }
}
