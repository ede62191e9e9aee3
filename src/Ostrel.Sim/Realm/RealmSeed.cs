using Qo.Math;

namespace Qo.Sim.Realm;

/// <summary>
/// What makes one realm's run repeatable: a random generator started from a seed and id counters of its own.
/// The realm draws and numbers from them on the thread that runs it, inside <see cref="Enter"/>; a realm given
/// none draws from the process's shared generator and counters, as every realm does by default.
/// </summary>
public sealed class RealmSeed
{
    public RealmSeed(int seed)
    {
        Value = seed;
        Random = new QoRandomGenerator(seed);
    }

    public int Value { get; }

    public QoRandomGenerator Random { get; }

    public RealmIdCounters Ids { get; } = new();

    /// <summary>
    /// Until the scope is disposed, on the current thread only, random draws and automatic ids come from the seed;
    /// none: nothing changes. The scope must end on the thread it began on, so it never spans an await.
    /// </summary>
    public static RealmSeedScope Enter(RealmSeed? seed) => seed is null ? default : new RealmSeedScope(seed);
}
