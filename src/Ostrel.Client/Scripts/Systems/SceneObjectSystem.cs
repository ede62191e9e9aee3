/*
 * Runs a batch kept in the static pending and active lists of ComponentBatch for one pair of
 * component and system types. OnUpdate moves pending components to the active list, passing each
 * through InitComponent first. OnLateUpdate drops dead components, hands the rest to
 * LateUpdateBatch and shuts the batch down once both lists are empty.
 */
using Ostrel.Engine.Frames;
using Ostrel.Engine.Scenes;
using Realm.Entities.Components;

namespace Systems;

/// <summary>Updates every scene component of one kind in one batch per frame instead of each component by itself.</summary>
public abstract class SceneObjectSystem<T, U> : Component
    where T : SceneObjectComponent<T, U>
    where U : SceneObjectSystem<T, U>, new()
{
    private string? _updateSample;
    private string? _lateUpdateSample;

    /// <summary>Active plus pending components after the last late update.</summary>
    public int activeComponentCount { get; private set; }

    private IProfiler Profiler => Host?.Profiler ?? NullProfiler.Instance;

    protected virtual void InitComponent(T component)
    {
    }

    protected virtual void LateUpdateBatch(List<T> components, IProfiler profiler)
    {
    }

    protected override void OnUpdate()
    {
        IProfiler profiler = Profiler;
        _updateSample ??= GetType().Name + ".Update";
        using (ProfilerSample.Begin(profiler, _updateSample))
        using (ProfilerSample.Begin(profiler, "Init"))
        {
            List<T> pending = ComponentBatch<T, U>.newComponents;
            List<T> active = ComponentBatch<T, U>.components;
            // The count is read again each turn, so a component queued during InitComponent is
            // initialised in the same pass.
            while (pending.Count > 0)
            {
                T component = pending[0];
                pending.RemoveAt(0);
                InitComponent(component);
                active.Add(component);
            }
        }
    }

    protected override void OnLateUpdate()
    {
        IProfiler profiler = Profiler;
        _lateUpdateSample ??= GetType().Name + ".LateUpdate";
        try
        {
            using (ProfilerSample.Begin(profiler, _lateUpdateSample))
            {
                List<T> active = ComponentBatch<T, U>.components;
                using (ProfilerSample.Begin(profiler, "GetActiveComponents"))
                {
                    int i = 0;
                    while (i < active.Count)
                    {
                        if (active[i].IsAlive)
                        {
                            i++;
                            continue;
                        }

                        // The last entry fills the hole, so order is not kept: A, dead, C, D
                        // becomes A, D, C. The index stays put so that the moved entry is tested
                        // too.
                        int last = active.Count - 1;
                        active[i] = active[last];
                        active.RemoveAt(last);
                    }
                }

                LateUpdateBatch(active, profiler);
                // Components queued since this frame's update are counted, so they keep the batch
                // from being shut down before they are initialised.
                activeComponentCount = active.Count + ComponentBatch<T, U>.newComponents.Count;
                if (activeComponentCount == 0)
                {
                    ComponentBatch<T, U>.Shutdown();
                }
            }
        }
        catch (Exception exception)
        {
            // A failing batch is logged and the next late update tries again.
            Host?.Console.Error(exception.ToString(), this);
        }
    }
}
