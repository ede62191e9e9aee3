using BenchmarkDotNet.Attributes;
using Qo.Math;
using Qo.Sim.Realm;

namespace Ostrel.Sim.Bench;

/// <summary>
/// What finding the generator adds to a draw: a realm draws a thousand times a tick and more, each through
/// <see cref="QoMath.Random"/>, which looks for a seeded realm's generator on the thread before the shared one.
/// The baseline draws from an unseeded generator held in a field, as the realm did before it could be seeded.
/// A seeded generator draws by the platform's older seeded algorithm, which costs more per draw of its own.
/// </summary>
public class RandomDrawBenchmarks
{
    private const int Draws = 1000;

    private readonly QoRandomGenerator _held = new();
    private readonly RealmSeed _seed = new(1);

    [Benchmark(Baseline = true, OperationsPerInvoke = Draws)]
    public int HeldGenerator()
    {
        int sum = 0;
        for (int i = 0; i < Draws; i++)
        {
            sum += _held.Next(0, 101);
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = Draws)]
    public int SharedGenerator()
    {
        int sum = 0;
        for (int i = 0; i < Draws; i++)
        {
            sum += QoMath.Random.Next(0, 101);
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = Draws)]
    public int SeededRealmGenerator()
    {
        int sum = 0;
        using (RealmSeed.Enter(_seed))
        {
            for (int i = 0; i < Draws; i++)
            {
                sum += QoMath.Random.Next(0, 101);
            }
        }

        return sum;
    }
}
