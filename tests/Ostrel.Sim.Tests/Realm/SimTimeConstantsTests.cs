/*
 * Pins the static timing values that SimTimeConstants sets and the sequence of first scan times it
 * hands out. Both tests write static state, so the class belongs to the global state collection,
 * whose tests do not run in parallel with one another.
 */
using Ostrel.TestSupport;
using Qo.Sim.Realm;

namespace Ostrel.Sim.Tests.Realm;

[Collection(GlobalStateCollection.Name)]
public sealed class SimTimeConstantsTests
{
    [Fact]
    public void Initialize_sets_the_eight_timing_values()
    {
        SimTimeConstants.Initialize();
        Assert.Equal(
            [300L, 400, 800, 100, 100, 800, 2000, 1000],
            [
                SimTimeConstants.FollowCooldownSimTimeMs,
                SimTimeConstants.WaitAtCooldownMinSimTimeMs,
                SimTimeConstants.WaitAtCooldownMaxSimTimeMs,
                SimTimeConstants.TowerTargetScanCoolDownSimTimeMs,
                SimTimeConstants.CreepTargetScanCoolDownSimTimeMs,
                SimTimeConstants.SpawnedMonsterTargetScanCoolDownSimTimeMs,
                SimTimeConstants.InCombatDurationSimTimeMs,
                SimTimeConstants.DirectMoveTimeOutSimTimeMs,
            ]);
    }

    [Fact]
    public void First_scan_times_run_from_1_to_20_and_start_again_at_1()
    {
        // The counter is static and keeps its place between calls, so it is set to 1 to make the
        // sequence independent of earlier use.
        SimTimeConstants.InitialScanSimTimeMs = 1;
        var handed = Enumerable.Range(0, 45).Select(_ => SimTimeConstants.GetNextTargetScanStartSimTimeMs()).ToList();
        Assert.Equal(Enumerable.Range(1, 20).Select(i => (long)i), handed.Take(20));
        Assert.Equal(1, handed[20]);
        // Index 44 is the 45th call: two full rounds of 20 leave 45 - 40 = 5, and the counter then
        // stands at 6.
        Assert.Equal(5, handed[44]);
        Assert.Equal(6, SimTimeConstants.InitialScanSimTimeMs);
    }
}
