using Qo.Sim.Utils;

namespace Ostrel.Sim.Tests.Utils;

public sealed class PoolGrowthTests
{
    /// <summary>
    /// Each time the pool is found empty it makes as many spares as it made before, so what it has made doubles
    /// (one more each time, the object asked for) until a growth would pass the most spares made at once; from
    /// there it grows by that many and one.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(2, 1, 3)]
    [InlineData(3, 3, 7)]
    [InlineData(4, 7, 15)]
    [InlineData(6, 31, 63)]
    [InlineData(7, PoolGrowth.MaxSparesAtOnce, 63 + PoolGrowth.MaxSparesAtOnce + 1)]
    [InlineData(9, PoolGrowth.MaxSparesAtOnce, 63 + (3 * (PoolGrowth.MaxSparesAtOnce + 1)))]
    public void The_spares_double_what_was_made_up_to_the_most_at_once(int emptyFinds, int lastSpares, int made)
    {
        (PoolGrowth growth, _, int spares) = FoundEmpty(emptyFinds, int.MaxValue);

        Assert.Equal(lastSpares, spares);
        Assert.Equal(made, growth.Made);
    }

    /// <summary>A pool that knows it will need a few at once makes them with its first object; from there it grows as any other.</summary>
    [Fact]
    public void A_first_batch_comes_with_the_first_object_and_later_growth_doubles_what_was_made()
    {
        var growth = new PoolGrowth(15);
        var stack = new Stack<object>();

        Assert.Equal((15, 16), (growth.SparesForNew(stack, int.MaxValue), growth.Made));
        Assert.Equal((16, 33), (growth.SparesForNew(stack, int.MaxValue), growth.Made));
        Assert.Equal((PoolGrowth.MaxSparesAtOnce, 33 + PoolGrowth.MaxSparesAtOnce + 1), (growth.SparesForNew(stack, int.MaxValue), growth.Made));
        Assert.True(stack.EnsureCapacity(0) >= growth.Made);
    }

    /// <summary>A pool whose objects cost more to make grows the same way, by fewer at once.</summary>
    [Fact]
    public void A_growth_with_fewer_at_once_doubles_up_to_its_own_most()
    {
        var growth = new PoolGrowth(0, 8);

        int[] spares = [.. Enumerable.Range(0, 6).Select(_ => growth.SparesForNew())];

        Assert.Equal([0, 1, 3, 7, 8, 8], spares);
        Assert.Equal(1 + 2 + 4 + 8 + 9 + 9, growth.Made);
    }

    /// <summary>
    /// The stack gets room for every object made, so that giving them all back never grows it, but a pool's bound
    /// stops the room short of what it made (objects never given back, such as a hero's gear effects, still count as made).
    /// </summary>
    [Theory]
    [InlineData(2, 100)]
    [InlineData(4, 100)]
    [InlineData(9, 1000)]
    [InlineData(5, 5)]
    [InlineData(12, 20)]
    public void The_stack_has_room_for_everything_made_up_to_the_bound(int emptyFinds, int bound)
    {
        (PoolGrowth growth, Stack<object> stack, _) = FoundEmpty(emptyFinds, bound);

        // Asking for no room reads the room there is; a stack grows by doubling, so it may have more than asked.
        int room = stack.EnsureCapacity(0);
        Assert.True(room >= System.Math.Min(growth.Made, bound), room + " for " + growth.Made + " made");
        if (bound < growth.Made)
        {
            Assert.True(room < growth.Made, room + " for " + growth.Made + " made, bound " + bound);
        }
    }

    // A pool's growth after it was found empty so many times, with the spares of the last time.
    private static (PoolGrowth Growth, Stack<object> Stack, int LastSpares) FoundEmpty(int times, int bound)
    {
        var growth = new PoolGrowth();
        var stack = new Stack<object>();
        int spares = -1;
        for (int i = 0; i < times; i++)
        {
            spares = growth.SparesForNew(stack, bound);
        }
        return (growth, stack, spares);
    }
}
