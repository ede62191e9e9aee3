namespace Qo.Math;

/// <summary>
/// The shared pseudo-random source. The client's main thread and the embedded realm's thread draw
/// from it at the same time, so every draw takes a lock. Seeded by the platform unless a test seeds it.
/// A realm draws for every skill of every entity each tick, so the lock is the light-weight kind: a monitor
/// on an object whose header once saw contention costs many times more per draw.
/// </summary>
public sealed class QoRandomGenerator
{
    private readonly Lock _gate = new();
    private System.Random _random;

    public QoRandomGenerator()
    {
        _random = new System.Random();
    }

    public QoRandomGenerator(int seed)
    {
        _random = new System.Random(seed);
    }

    /// <summary>Restarts the sequence from a fixed seed, so that a test sees the same draws every run.</summary>
    public void Seed(int seed)
    {
        lock (_gate)
        {
            _random = new System.Random(seed);
        }
    }

    /// <summary>A whole number from <paramref name="minValue"/> up to but excluding <paramref name="maxValue"/>; <paramref name="minValue"/> when they are equal.</summary>
    public int Next(int minValue, int maxValue)
    {
        lock (_gate)
        {
            return _random.Next(minValue, maxValue);
        }
    }

    /// <summary>The 64-bit form of <see cref="Next(int, int)"/>.</summary>
    public long NextInt64(long minValue, long maxValue)
    {
        lock (_gate)
        {
            return _random.NextInt64(minValue, maxValue);
        }
    }

    /// <summary>A whole number over the full signed 64-bit range.</summary>
    public long NextInt64Bits()
    {
        Span<byte> bytes = stackalloc byte[sizeof(long)];
        lock (_gate)
        {
            _random.NextBytes(bytes);
        }
        return BitConverter.ToInt64(bytes);
    }
}
