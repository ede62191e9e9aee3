/*
 * Holds a host's per-frame work lists and runs them. ComponentLifecycle adds a component through
 * Register when it is enabled and takes it out through Unregister when it is disabled. RunStarts
 * sets Started, which the update passes require, so it must run before them for a new component to
 * be updated in the same frame. ProcessDestroys carries out the queued destroys and then compacts
 * both update lists.
 */
using Ostrel.Engine.Hosting;

namespace Ostrel.Engine.Scenes;

/// <summary>
/// A host's components that take every-frame calls, those waiting for their first frame, and the
/// objects and components waiting for their deferred destroy.
/// </summary>
internal sealed class ComponentRegistry
{
    private readonly CallbackList _update = new(late: false);
    private readonly CallbackList _lateUpdate = new(late: true);
    /// <summary>
    /// Swapped with its buffer before each round, so a callback that queues more components adds to
    /// a list that is not being iterated. The destroy lists work the same way.
    /// </summary>
    private List<Component> _pendingStart = new();
    private List<Component> _startBuffer = new();
    private List<object> _destroyQueue = new();
    private List<object> _destroyBuffer = new();

    public void Register(Component component)
    {
        if (component.Traits.HasUpdate)
        {
            _update.Add(component);
        }

        if (component.Traits.HasLateUpdate)
        {
            _lateUpdate.Add(component);
        }

        // Enabling, disabling and enabling again before RunStarts leaves one entry, because
        // Unregister does not touch this queue and PendingStart stays true.
        if (!component.Started && !component.PendingStart)
        {
            component.PendingStart = true;
            _pendingStart.Add(component);
        }
    }

    public void Unregister(Component component)
    {
        _update.Remove(component);
        _lateUpdate.Remove(component);
    }

    public void QueueDestroy(object target) => _destroyQueue.Add(target);

    /// <summary>First-frame calls, including those of components enabled by other first-frame calls.</summary>
    public void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            (_pendingStart, _startBuffer) = (_startBuffer, _pendingStart);
            for (int i = 0; i < _startBuffer.Count; i++)
            {
                Component component = _startBuffer[i];
                // Cleared before the checks, so a component skipped because it is disabled can be
                // queued again by its next Register.
                component.PendingStart = false;
                if (component.Started || !component.EnabledCalled || component.DestroyRequested)
                {
                    continue;
                }

                // Set before the call, so an OnStart that throws is not retried and the component
                // still gets its updates.
                component.Started = true;
                ComponentLifecycle.Invoke(component, nameof(Component.OnStart), static c => c.OnStart());
            }

            _startBuffer.Clear();
        }
    }

    public void RunUpdates() => RunPass(_update, late: false);

    public void RunLateUpdates() => RunPass(_lateUpdate, late: true);

    /// <summary>Deferred destroys of this frame, including those requested by the destroyed callbacks.</summary>
    public void ProcessDestroys()
    {
        while (_destroyQueue.Count > 0)
        {
            (_destroyQueue, _destroyBuffer) = (_destroyBuffer, _destroyQueue);
            for (int i = 0; i < _destroyBuffer.Count; i++)
            {
                switch (_destroyBuffer[i])
                {
                    case SceneObject sceneObject:
                        sceneObject.DestroyNow();
                        break;
                    case Component component:
                        // When the owner was destroyed earlier in the queue, DestroyedFlag is
                        // already set and this call returns at once, so OnDestroyed does not run
                        // twice.
                        component.Owner.DestroyComponentNow(component);
                        break;
                }
            }

            _destroyBuffer.Clear();
        }

        _update.Compact();
        _lateUpdate.Compact();
    }

    private static void RunPass(CallbackList list, bool late)
    {
        for (int i = 0; i < list.Count; i++)
        {
            Component? component = list[i];
            // A component first enabled during this pass is not yet Started, so its update waits
            // until RunStarts has called OnStart.
            if (component is null || !component.Started || component.DestroyRequested)
            {
                continue;
            }

            try
            {
                if (late)
                {
                    component.OnLateUpdate();
                }
                else
                {
                    component.OnUpdate();
                }
            }
            catch (Exception exception)
            {
                ComponentLifecycle.LogFailure(component, late ? nameof(Component.OnLateUpdate) : nameof(Component.OnUpdate), exception);
            }
        }
    }

    /// <summary>Application callbacks to every created, enabled and active component of the host.</summary>
    public static void Broadcast(EngineHost host, Func<ComponentTraits, bool> wants, Action<Component> call, string callback)
    {
        var components = new List<Component>();
        foreach (Scene scene in host.Scenes.AllScenesIncludingPersistent())
        {
            foreach (SceneObject root in scene.RootObjectList)
            {
                root.CollectComponents(components, includeInactive: false);
            }
        }

        foreach (Component component in components)
        {
            // Checked at the component's turn, since an earlier callback in this loop may have
            // disabled it or requested its destruction after the list was collected.
            if (component.IsActiveAndEnabled && !component.DestroyRequested && wants(component.Traits))
            {
                ComponentLifecycle.Invoke(component, callback, call);
            }
        }
    }
}
