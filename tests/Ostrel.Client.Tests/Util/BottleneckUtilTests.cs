/*
 * Feeds DetermineBottleneck rows of a previous verdict and frame times, then covers two smaller
 * pieces: ProfilingSupport, whose object must be gone after one frame, and a counter of
 * GameStatsProfiler. The verdict of one call is meant to be passed into the next, so a row's
 * expected result depends on its first argument as well as its times. The counter is static and
 * outlives the test that changes it.
 */
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Util;
using static Util.PerformanceBottleneck;

namespace Ostrel.Client.Tests.Util;

public sealed class BottleneckUtilTests
{
    /// <summary>
    /// Pairs of rows differ only in the previous verdict. 17.6 of 20 is 0.88, between 0.87 and
    /// 0.90, so CPU survives but is not newly chosen; 16.4 against 16 is 2.5 % over, between 2 %
    /// and 3 %.
    /// </summary>
    [Theory]
    // 1: at the target, or above it by less than 2 % (3 % after TargetFrameRate).
    [InlineData(Unknown, 5, 5, 16.3f, 16, TargetFrameRate)]
    [InlineData(Unknown, 5, 5, 16.4f, 16, Unknown)]
    [InlineData(TargetFrameRate, 5, 5, 16.4f, 16, TargetFrameRate)]
    [InlineData(Unknown, 5, 5, 10, 0, Unknown)]
    // 2 and 3: one side takes the whole frame.
    [InlineData(Unknown, 5, 20, 20, 10, GPU)]
    [InlineData(Unknown, 20, 5, 20, 10, CPU)]
    // 4: the CPU's share, 0.90 or 0.87 after CPU.
    [InlineData(Unknown, 17.6f, 15, 20, 10, Unknown)]
    [InlineData(CPU, 17.6f, 15, 20, 10, CPU)]
    [InlineData(Unknown, 18.2f, 5, 20, 10, CPU)]
    // 5: the GPU's share, 0.90 or 0.87 after GPU.
    [InlineData(Unknown, 5, 18.2f, 20, 10, GPU)]
    [InlineData(GPU, 5, 17.6f, 20, 10, GPU)]
    // 6: GPU above CPU.
    [InlineData(Unknown, 15, 17, 20, 10, Unknown)]
    // 7: CPU above GPU by share and ratio.
    [InlineData(Unknown, 11, 8, 20, 10, CPU)]
    [InlineData(Unknown, 10.2f, 8, 20, 10, Unknown)]
    [InlineData(CPU, 10.2f, 8, 20, 10, CPU)]
    [InlineData(Unknown, 11, 9, 20, 10, Unknown)]
    [InlineData(CPU, 11, 9, 20, 10, CPU)]
    public void A_result_keeps_its_place_by_the_two_thresholds(
        PerformanceBottleneck previous, float cpu, float gpu, float overall, float target, PerformanceBottleneck expected) =>
        Assert.Equal(expected, BottleneckUtil.DetermineBottleneck(previous, cpu, gpu, overall, target));

    [Fact]
    public void Profiling_support_removes_its_object_when_it_wakes()
    {
        using var test = new TestHost();
        var holder = new SceneObject("switches");
        holder.AddComponent<ProfilingSupport>();
        test.Host.Step();
        Assert.False(holder.IsAlive);
    }

    [Fact]
    public void The_game_counters_keep_their_values()
    {
        // Reads the starting value because the counter is shared, and restores it at the end.
        int before = GameStatsProfiler.EntityViewsLoaded.Value;
        GameStatsProfiler.EntityViewsLoaded.Value++;
        // Sampling must not reset the count.
        GameStatsProfiler.EntityViewsLoaded.Sample();
        Assert.Equal(before + 1, GameStatsProfiler.EntityViewsLoaded.Value);
        GameStatsProfiler.EntityViewsLoaded.Value = before;
    }
}
