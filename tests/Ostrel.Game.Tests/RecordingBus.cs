/*
 * Wraps a dispatcher and forwards each call to it, noting bindings and raised signal types on the
 * way so they can be read back later. Each note is written before the inner call, so it stays even
 * if that call throws. One lock guards both collections and is released before forwarding, so
 * tasks never run under it.
 */
using Ostrel.Engine.Scenes;
using Util.Dispatcher;

namespace Ostrel.Game.Tests;

/// <summary>The game's own command bus with a record of every batch a context bound and every signal raised.</summary>
internal sealed class RecordingBus(IVRDispatcher inner) : IVRDispatcher
{
    private readonly object _gate = new();
    private readonly List<(Type Signal, string Context, IVRTask[] Tasks)> _bound = new();
    private readonly HashSet<Type> _raised = new();

    /// <summary>Every batch bound, with the name of the context object that bound it.</summary>
    public IReadOnlyList<(Type Signal, string Context, IVRTask[] Tasks)> Bound
    {
        get
        {
            lock (_gate)
            {
                // Copies under the lock, so a caller can enumerate the result while further binds
                // arrive; the task arrays inside are shared, not copied.
                return [.. _bound];
            }
        }
    }

    /// <summary>
    /// A signal raised three times appears once, so this tells neither count nor order.
    /// </summary>
    public IReadOnlySet<Type> Raised
    {
        get
        {
            lock (_gate)
            {
                return new HashSet<Type>(_raised);
            }
        }
    }

    public Task<uint> AwaitRequest<T, W>(W data, IEngineObject? caller) where T : VRRequestSignal<W> => Raise<T>().AwaitRequest<T, W>(data, caller);

    public Task<uint> AwaitRequest<T>(IEngineObject? caller) where T : VRRequestSignal => Raise<T>().AwaitRequest<T>(caller);

    public Task AwaitTasks<T, W>(W data) where T : VRSignal<W> => Raise<T>().AwaitTasks<T, W>(data);

    public Task AwaitTasks<T>() where T : VRSignal => Raise<T>().AwaitTasks<T>();

    public void RunTasks<T, W>(W data) where T : VRSignal<W> => Raise<T>().RunTasks<T, W>(data);

    public void RunTasks<T>() where T : VRSignal => Raise<T>().RunTasks<T>();

    public void Bind<T, W>(IEngineObject context, params IVRTask[] tasks) where T : VRSignal<W>, new()
    {
        Record<T>(context, tasks);
        inner.Bind<T, W>(context, tasks);
    }

    public void Bind<T>(IEngineObject context, params IVRTask[] tasks) where T : class, IVRSignal, new()
    {
        Record<T>(context, tasks);
        inner.Bind<T>(context, tasks);
    }

    /// <summary>
    /// Leaves the record alone: batches of an unbound context still show in Bound.
    /// </summary>
    public void Unbind(IEngineObject context) => inner.Unbind(context);

    private IVRDispatcher Raise<T>()
    {
        lock (_gate)
        {
            _raised.Add(typeof(T));
        }

        return inner;
    }

    private void Record<T>(IEngineObject context, IVRTask[] tasks)
    {
        // The name is taken at bind time, so renaming the object later does not change its entry.
        string name = context is SceneObject owner ? owner.Name : context.ToString() ?? string.Empty;
        lock (_gate)
        {
            _bound.Add((typeof(T), name, tasks));
        }
    }
}
