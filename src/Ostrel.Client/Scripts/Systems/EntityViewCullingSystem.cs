/*
 * Spreads visibility probes over eight frames. The base class passes each new component to
 * InitComponent, which appends it to a list kept here beside the base's own batch. LateUpdateBatch
 * then walks one slice of that list per frame while this host's game camera is enabled. Visible
 * components are tallied across the cycle, and the tally goes to the profiler counter when the
 * next cycle opens.
 */
using Components;
using Ostrel.Engine.Frames;
using Util;

namespace Systems;

/// <summary>Probes one eighth of the culling components each frame and publishes how many were on screen.</summary>
public sealed class EntityViewCullingSystem : SceneObjectSystem<CullableComponent, EntityViewCullingSystem>
{
    public const int slice = 8;

    private readonly List<CullableComponent> _componentClusters = new();
    private int _lastNumberOfRenderedEntities;

    /// <summary>The probed components, in order of initialisation.</summary>
    public IReadOnlyList<CullableComponent> ComponentClusters => _componentClusters;

    /// <summary>Probes the components at positions frame mod 8, +8, +16 ...; at position 0 publishes the last cycle's count.</summary>
    public void TimeSlicedCulling(int frameCount)
    {
        // Frame 19 gives 3, so positions 3, 11, 19 and so on are probed.
        int i = frameCount % slice;
        if (i == 0)
        {
            GameStatsProfiler.EntityViewsRendered.Value = _lastNumberOfRenderedEntities;
            GameStatsProfiler.EntityViewsRendered.Sample();
            _lastNumberOfRenderedEntities = 0;
        }

        while (i < _componentClusters.Count)
        {
            CullableComponent component = _componentClusters[i];
            // The base class purges only its own batch, so dead entries in this list are dropped
            // here, when their position comes up.
            if (!component.IsAlive)
            {
                // The last entry fills the hole and i stays put, so the moved entry is probed
                // next.
                int last = _componentClusters.Count - 1;
                _componentClusters[i] = _componentClusters[last];
                _componentClusters.RemoveAt(last);
                continue;
            }

            component.UpdateVisibility();
            if (component.IsVisible)
            {
                _lastNumberOfRenderedEntities++;
            }

            i += slice;
        }
    }

    protected override void InitComponent(CullableComponent component) => _componentClusters.Add(component);

    protected override void LateUpdateBatch(List<CullableComponent> components, IProfiler profiler)
    {
        if (CameraRig.Instance is { IsAlive: true, IsGameCameraEnabled: true } rig && rig.Host == Host)
        {
            using (ProfilerSample.Begin(profiler, "MegaCullingSystem"))
            {
                TimeSlicedCulling(Host?.Time.FrameCount ?? 0);
            }
        }
    }

    protected override void OnDisabled()
    {
        Reset(GameStatsProfiler.EntitiesProcessedByRealm);
        GameStatsProfiler.StartEntityViewsActiveCount();
        Reset(GameStatsProfiler.EntityViewsRendered);
        Reset(GameStatsProfiler.EntityViewsLoaded);
        Reset(GameStatsProfiler.ParticlesActivated);
    }

    private static void Reset(MockProfilerCounterValue<int> counter)
    {
        counter.Value = 0;
        counter.Sample();
    }
}
