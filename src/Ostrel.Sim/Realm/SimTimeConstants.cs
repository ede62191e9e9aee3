namespace Qo.Sim.Realm;

/// <summary>
/// The simulation's fixed timing values in ms, 0 until <see cref="Initialize"/>, and the counter that spreads
/// the first target scans of groups made at simulation time 0. Process-wide: shared by every realm the
/// process runs; written by the realm thread only.
/// </summary>
public static class SimTimeConstants
{
    private const long LastInitialScanSimTimeMs = 20;

    /// <summary>The next value <see cref="GetNextTargetScanStartSimTimeMs"/> hands out.</summary>
    public static long InitialScanSimTimeMs = 1;

    public static long FollowCooldownSimTimeMs { get; private set; }

    public static long WaitAtCooldownMinSimTimeMs { get; private set; }

    public static long WaitAtCooldownMaxSimTimeMs { get; private set; }

    public static long TowerTargetScanCoolDownSimTimeMs { get; private set; }

    public static long CreepTargetScanCoolDownSimTimeMs { get; private set; }

    public static long SpawnedMonsterTargetScanCoolDownSimTimeMs { get; private set; }

    public static long InCombatDurationSimTimeMs { get; private set; }

    public static long DirectMoveTimeOutSimTimeMs { get; private set; }

    /// <summary>The realm host calls it once when its realm thread starts, before any realm is built.</summary>
    public static void Initialize()
    {
        FollowCooldownSimTimeMs = 300;
        WaitAtCooldownMinSimTimeMs = 400;
        WaitAtCooldownMaxSimTimeMs = 800;
        TowerTargetScanCoolDownSimTimeMs = 100;
        CreepTargetScanCoolDownSimTimeMs = 100;
        SpawnedMonsterTargetScanCoolDownSimTimeMs = 800;
        InCombatDurationSimTimeMs = 2000;
        DirectMoveTimeOutSimTimeMs = 1000;
    }

    /// <summary>1, 2, …, 20, then 1 again, for the whole process.</summary>
    public static long GetNextTargetScanStartSimTimeMs()
    {
        long next = InitialScanSimTimeMs;
        InitialScanSimTimeMs++;
        if (InitialScanSimTimeMs > LastInitialScanSimTimeMs)
        {
            InitialScanSimTimeMs = 1;
        }
        return next;
    }
}
