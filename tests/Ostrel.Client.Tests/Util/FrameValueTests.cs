/*
 * Pins the rules of FrameValue, a cache whose content is fresh only in the frame it was stored in.
 * HasValue and GetValue respect that freshness, while the value member returns the last stored
 * content regardless. The current frame comes from the static FrameNumber.Source or from a running
 * TestHost, so a test that expects a fresh value must create a host first, even if it never steps
 * it.
 */
using Ostrel.Engine.Frames;
using Ostrel.TestSupport;
using Util;

namespace Ostrel.Client.Tests.Util;

public sealed class FrameValueTests
{
    [Fact]
    public void A_value_stored_in_a_frame_is_fresh_for_that_frame_only_and_stays_readable()
    {
        using var test = new TestHost();
        test.Host.Step(3);
        var cache = new FrameValue<string> { value = "stats" };

        Assert.True(cache.HasValue);
        Assert.Equal("stats", cache.GetValue());
        // One step is enough to make the value stale: GetValue then gives the type's default, here
        // null.
        test.Host.Step();

        Assert.False(cache.HasValue);
        Assert.Null(cache.GetValue());
        Assert.Equal("stats", cache.value);
    }

    [Fact]
    public void A_stored_default_value_counts_as_present_and_the_last_store_of_a_frame_wins()
    {
        using var test = new TestHost();
        // Presence depends on the store having happened, not on the content, so a stored false
        // still counts.
        var flag = new FrameValue<bool> { value = false };
        var count = new FrameValue<int> { value = 1 };
        count.value = 2;

        Assert.True(flag.HasValue);
        Assert.True(count.HasValue);
        Assert.Equal(2, count.GetValue());
    }

    [Fact]
    public void A_reset_value_is_stale_but_still_readable()
    {
        using var test = new TestHost();
        var cache = new FrameValue<int> { value = 5 };

        // Reset drops only the freshness: GetValue falls back to 0 while value still holds 5.
        cache.Reset();

        Assert.False(cache.HasValue);
        Assert.Equal(0, cache.GetValue());
        Assert.Equal(5, cache.value);
    }

    [Fact]
    public void A_copy_of_a_fresh_value_is_fresh_and_later_stores_stay_apart()
    {
        using var test = new TestHost();
        var original = new FrameValue<int> { value = 1 };

        // Assignment copies both content and freshness, as for a value type; a shared object would
        // make the original read 2 as well.
        FrameValue<int> copy = original;
        copy.value = 2;

        Assert.True(copy.HasValue);
        Assert.Equal(1, original.GetValue());
        Assert.Equal(2, copy.GetValue());
    }

    [Fact]
    public void A_value_never_stored_has_no_value_in_the_engine_s_first_frame()
    {
        using var test = new TestHost();
        var cache = new FrameValue<int>();

        Assert.False(cache.HasValue);
        test.Host.Step();
        Assert.False(cache.HasValue);
    }

    [Fact]
    public void At_frame_zero_a_value_never_stored_or_reset_is_not_taken_for_a_fresh_one()
    {
        // Frame 0 equals the default of an integer, so a frame mark left at zero would look as if
        // it had been stored now.
        FrameNumber.Source = new FixedFrame(0);
        try
        {
            var never = new FrameValue<int>();
            var reset = new FrameValue<string> { value = "old" };
            reset.Reset();

            Assert.False(never.HasValue);
            Assert.Equal(0, never.GetValue());
            Assert.False(reset.HasValue);
            Assert.Null(reset.GetValue());
            Assert.Equal("old", reset.value);
        }
        finally
        {
            // The source is static, so it is cleared even when an assert fails; otherwise later
            // tests would stay at frame 0.
            FrameNumber.Source = null;
        }
    }

    [Fact]
    public void Where_no_frame_runs_nothing_is_cached()
    {
        // No host is created here, so even a value stored a moment ago is not fresh.
        var cache = new FrameValue<int> { value = 3 };

        Assert.False(cache.HasValue);
        Assert.Equal(3, cache.value);
    }

    private sealed class FixedFrame(int frame) : IFrameSource
    {
        public int FrameCount => frame;
    }
}
