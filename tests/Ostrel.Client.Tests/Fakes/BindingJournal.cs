/*
 * Forwards every dispatcher call to the wrapped instance, and notes binds and unbinds on the way
 * so that a test can check who bound which tasks. The note is taken before the call is forwarded,
 * so a bind that throws inside still leaves its row.
 */
using Ostrel.Engine.Scenes;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Fakes;

/// <summary>The real command bus with a record of every batch bound and every context unbound, in order.</summary>
public sealed class BindingJournal(IVRDispatcher inner) : IVRDispatcher
{
    /// <summary>
    /// Tasks is the array the bind received, not a copy.
    /// </summary>
    public sealed record Row(Type Signal, IEngineObject Context, IVRTask[] Tasks);

    public List<Row> Rows { get; } = new();

    public List<IEngineObject> Unbound { get; } = new();

    /// <summary>
    /// Calls made directly on this instance leave no trace in the journal.
    /// </summary>
    public IVRDispatcher Inner => inner;

    /// <summary>The rows bound under the context, in bind order.</summary>
    public Row[] RowsOf(IEngineObject context) => [.. Rows.Where(r => ReferenceEquals(r.Context, context))];

    public Task<uint> AwaitRequest<T, W>(W data, IEngineObject? caller) where T : VRRequestSignal<W> => inner.AwaitRequest<T, W>(data, caller);

    public Task<uint> AwaitRequest<T>(IEngineObject? caller) where T : VRRequestSignal => inner.AwaitRequest<T>(caller);

    public Task AwaitTasks<T, W>(W data) where T : VRSignal<W> => inner.AwaitTasks<T, W>(data);

    public Task AwaitTasks<T>() where T : VRSignal => inner.AwaitTasks<T>();

    public void RunTasks<T, W>(W data) where T : VRSignal<W> => inner.RunTasks<T, W>(data);

    public void RunTasks<T>() where T : VRSignal => inner.RunTasks<T>();

    /// <summary>
    /// Only the signal type is noted; the payload type W is not.
    /// </summary>
    public void Bind<T, W>(IEngineObject context, params IVRTask[] tasks) where T : VRSignal<W>, new()
    {
        Rows.Add(new Row(typeof(T), context, tasks));
        inner.Bind<T, W>(context, tasks);
    }

    public void Bind<T>(IEngineObject context, params IVRTask[] tasks) where T : class, IVRSignal, new()
    {
        Rows.Add(new Row(typeof(T), context, tasks));
        inner.Bind<T>(context, tasks);
    }

    /// <summary>
    /// Rows stay after an unbind, so RowsOf still returns what the context once bound.
    /// </summary>
    public void Unbind(IEngineObject context)
    {
        Unbound.Add(context);
        inner.Unbind(context);
    }
}
