using System.Numerics;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.Spawner;

/// <summary>A live spawner of the realm's layout.</summary>
public interface ISpawnerInstance
{
    Vector3 Position { get; }

    /// <summary>The placed record's tags; may be none.</summary>
    string[]? SpawnerTags { get; }

    void UpdateTick(SimTime simTime, ITickProfiler? profiler);

    void EndTick();
}
