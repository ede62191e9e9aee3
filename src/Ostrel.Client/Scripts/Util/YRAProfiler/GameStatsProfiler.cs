namespace Util.YRAProfiler;

/// <summary>Counters of entity and particle activity kept by the realm views and read by the HUD.</summary>
public static class GameStatsProfiler
{
    public static readonly MockProfilerCounterValue<int> EntitiesProcessedByRealm = new();
    public static readonly MockProfilerCounterValue<int> EntityViewsActive = new();
    public static readonly MockProfilerCounterValue<int> EntityViewsRendered = new();
    public static readonly MockProfilerCounterValue<int> EntityViewsLoaded = new();
    public static readonly MockProfilerCounterValue<int> ParticlesActivated = new();
}
