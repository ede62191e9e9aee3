namespace Util;

/// <summary>Counters of entity and particle activity that the realm views keep and the HUD's performance panel shows.</summary>
public static class GameStatsProfiler
{
    public static readonly MockProfilerCounterValue<int> EntitiesProcessedByRealm = new();
    public static readonly MockProfilerCounterValue<int> EntityViewsActive = new();
    public static readonly MockProfilerCounterValue<int> EntityViewsRendered = new();
    public static readonly MockProfilerCounterValue<int> EntityViewsLoaded = new();
    public static readonly MockProfilerCounterValue<int> ParticlesActivated = new();
}
