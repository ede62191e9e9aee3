/*
 * Tests the random functions of QoMath, which draw from one shared generator. Seeding it restarts
 * a repeatable sequence, and the tests use this in two ways: to compare two runs from the same
 * seed, and to keep checks on many draws repeatable. The 64-bit overload gets most attention,
 * since it must match the 32-bit one for small bounds yet cover ranges an int cannot hold. The
 * last test draws from several threads at once.
 */
using Ostrel.TestSupport;
using Qo.Math;

namespace Ostrel.Shared.Tests.Math;

[Collection(GlobalStateCollection.Name)]
public class QoRandomTests
{
    private const int Seed = 20240611;

    [Fact]
    public void RandomInclusive_with_equal_bounds_makes_no_draw()
    {
        QoMath.Random.Seed(Seed);
        // The first value after seeding serves as a marker: if any equal-bounds call below made a
        // draw, the final Next would return a later value.
        int expected = QoMath.Random.Next(0, 1000);

        QoMath.Random.Seed(Seed);
        Assert.Equal(4, QoMath.RandomInclusive(4, 4));
        Assert.Equal(4L, QoMath.RandomInclusive(4L, 4L));
        Assert.Equal(long.MaxValue, QoMath.RandomInclusive(long.MaxValue, long.MaxValue));
        Assert.Equal(expected, QoMath.Random.Next(0, 1000));
    }

    /// <summary>
    /// The bounds fit in an int, so the casts in the test lose nothing. The widest row stops one
    /// below int.MaxValue, where max + 1 still fits in an int.
    /// </summary>
    [Theory]
    [InlineData(0L, 1L)]
    [InlineData(-5L, 5L)]
    [InlineData(1L, 5L)]
    [InlineData(int.MinValue, int.MaxValue - 1L)]
    [InlineData(-100L, 1000000L)]
    public void The_64_bit_form_draws_as_the_32_bit_form_for_bounds_inside_32_bits(long min, long max)
    {
        QoMath.Random.Seed(Seed);
        int[] narrow = Enumerable.Range(0, 50).Select(_ => QoMath.RandomInclusive((int)min, (int)max)).ToArray();
        QoMath.Random.Seed(Seed);
        long[] wide = Enumerable.Range(0, 50).Select(_ => QoMath.RandomInclusive(min, max)).ToArray();
        // Compares the sequences element by element, so both overloads must turn the same draws
        // into the same values, not just cover the same range.
        Assert.Equal(narrow.Select(v => (long)v), wide);
    }

    /// <summary>
    /// Each row spans exactly five values, which is where the expected count of 5 comes from. The
    /// last row straddles int.MaxValue, so it fails if either bound is narrowed to 32 bits.
    /// </summary>
    [Theory]
    [InlineData(4294967297L, 4294967301L)] // 2^32 + 1 to 2^32 + 5: not cut down to 1 to 5
    [InlineData(-4294967301L, -4294967297L)]
    [InlineData(long.MaxValue - 4, long.MaxValue)]
    [InlineData(long.MinValue, long.MinValue + 4)]
    [InlineData(int.MaxValue - 2L, int.MaxValue + 2L)]
    public void The_64_bit_form_draws_over_the_real_range(long min, long max)
    {
        QoMath.Random.Seed(Seed);
        var seen = new HashSet<long>();
        for (int i = 0; i < 500; i++)
        {
            long value = QoMath.RandomInclusive(min, max);
            Assert.InRange(value, min, max);
            seen.Add(value);
        }
        Assert.Equal(5, seen.Count);
    }

    [Fact]
    public void The_64_bit_form_handles_the_full_range()
    {
        // The number of values here is 2^64, so max - min + 1 wraps to 0 in 64 bits and cannot
        // serve as a range size. The assertions then look for results outside the int range on
        // both sides.
        QoMath.Random.Seed(Seed);
        long[] values = Enumerable.Range(0, 200).Select(_ => QoMath.RandomInclusive(long.MinValue, long.MaxValue)).ToArray();
        Assert.Contains(values, v => v < int.MinValue);
        Assert.Contains(values, v => v > int.MaxValue);
    }

    [Fact]
    public void The_32_bit_form_reaches_the_largest_value()
    {
        QoMath.Random.Seed(Seed);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            // An exclusive upper bound of max + 1 would overflow here, yet int.MaxValue itself
            // must still be drawn.
            seen.Add(QoMath.RandomInclusive(int.MaxValue - 1, int.MaxValue));
        }
        Assert.Equal([int.MaxValue - 1, int.MaxValue], seen.Order());
    }

    [Fact]
    public void RandomInclusive_with_bounds_out_of_order_raises()
    {
        // With bounds 5 and 4, max + 1 equals min, which Random.Next would accept as an empty
        // range and answer with 5. The order therefore has to be checked on the bounds as given.
        Assert.Throws<ArgumentOutOfRangeException>(() => QoMath.RandomInclusive(5, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => QoMath.RandomInclusive(9, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => QoMath.RandomInclusive(5L, 4L));
        // max - min wraps to 1 here in 64-bit arithmetic, so a test on the sign of the difference
        // would miss the wrong order.
        Assert.Throws<ArgumentOutOfRangeException>(() => QoMath.RandomInclusive(long.MaxValue, long.MinValue));
    }

    [Fact]
    public void RollRandomPercent_covers_0_to_1_in_hundredths()
    {
        QoMath.Random.Seed(Seed);
        var seen = new HashSet<float>();
        for (int i = 0; i < 5000; i++)
        {
            float roll = QoMath.RollRandomPercent();
            Assert.InRange(roll, 0f, 1f);
            // Scaling to a whole percent and back must give the identical float, so the roll is a
            // whole number of hundredths. From 0 to 100 that makes the 101 distinct values counted
            // below.
            Assert.Equal(roll, QoMath.Round(roll * 100f) / 100f);
            seen.Add(roll);
        }
        Assert.Contains(0f, seen);
        Assert.Contains(1f, seen);
        Assert.Equal(101, seen.Count);
    }

    [Fact]
    public void Seeding_repeats_the_sequence()
    {
        QoMath.Random.Seed(7);
        int[] first = Enumerable.Range(0, 20).Select(_ => QoMath.RandomInclusive(0, 1000)).ToArray();
        QoMath.Random.Seed(7);
        int[] second = Enumerable.Range(0, 20).Select(_ => QoMath.RandomInclusive(0, 1000)).ToArray();
        Assert.Equal(first, second);
    }

    [Fact]
    public void The_shared_generator_survives_draws_from_several_threads_at_once()
    {
        // An unguarded generator drawn from concurrently corrupts its state and starts returning the lower bound only.
        QoMath.Random.Seed(Seed);
        const int threads = 8;
        const int draws = 200_000;
        var counts = new int[threads][];
        // Each thread fills its own array and stores it in its own slot, leaving the generator as
        // the only thing they contend for. ToArray matters: a lazy query would create new,
        // unstarted threads for the second loop, and Join would raise.
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            var local = new int[10];
            for (int i = 0; i < draws; i++)
            {
                local[QoMath.RandomInclusive(0, 9)]++;
            }
            counts[t] = local;
        })).ToArray();
        foreach (Thread worker in workers)
        {
            worker.Start();
        }
        foreach (Thread worker in workers)
        {
            worker.Join();
        }

        int[] totals = Enumerable.Range(0, 10).Select(v => counts.Sum(c => c[v])).ToArray();
        foreach (int total in totals)
        {
            // Each of the ten digits should take about 0.1 of the 1,600,000 draws. A generator
            // stuck on its lower bound would push the share of 0 far above 0.11.
            Assert.InRange(total / (double)(threads * draws), 0.09, 0.11);
        }
        // Draws again on one thread, because damage to the generator's state would outlast the
        // concurrent phase.
        int[] after = Enumerable.Range(0, 1000).Select(_ => QoMath.RandomInclusive(0, 9)).ToArray();
        Assert.True(after.Distinct().Count() == 10, "the generator still draws every value after concurrent use");
    }
}
