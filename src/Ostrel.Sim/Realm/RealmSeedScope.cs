using Qo.Math;

namespace Qo.Sim.Realm;

/// <summary>The current thread drawing from a realm's seed (see <see cref="RealmSeed.Enter"/>); disposing it gives back what the thread had before.</summary>
public readonly struct RealmSeedScope : IDisposable
{
    private readonly bool _entered;
    private readonly QoRandomGenerator? _previousRandom;
    private readonly RealmIdCounters? _previousIds;

    internal RealmSeedScope(RealmSeed seed)
    {
        _entered = true;
        _previousRandom = QoMath.UseOnCurrentThread(seed.Random);
        _previousIds = RealmIdCounters.UseOnCurrentThread(seed.Ids);
    }

    public void Dispose()
    {
        if (_entered)
        {
            QoMath.UseOnCurrentThread(_previousRandom);
            RealmIdCounters.UseOnCurrentThread(_previousIds);
        }
    }
}
