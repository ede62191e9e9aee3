namespace Util;

/// <summary>Counters of entity and particle activity that the realm views keep and the HUD's performance panel shows.</summary>
public static class GameStatsProfiler
{
    public static readonly MockProfilerCounterValue<int> EntitiesProcessedByRealm = new();
    public static readonly MockProfilerCounterValue<int> EntityViewsActive = new();
    public static readonly MockProfilerCounterValue<int> EntityViewsRendered = new();
    public static readonly MockProfilerCounterValue<int> EntityViewsLoaded = new();
    public static readonly MockProfilerCounterValue<int> ParticlesActivated = new();

    /// <summary>
    /// Which count of <see cref="EntityViewsActive"/> is running: a view takes itself off only the count it went
    /// into, so a count started anew (a realm's views going) never goes below zero for views counted before it.
    /// </summary>
    public static int EntityViewsActiveCount { get; private set; }

    /// <summary>Starts the count of active views anew from zero.</summary>
    public static void StartEntityViewsActiveCount()
    {
        EntityViewsActive.Value = 0;
        EntityViewsActiveCount++;
        EntityViewsActive.Sample();
    }
}
