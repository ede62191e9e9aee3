using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;

namespace Util.Dispatcher;

/// <summary>
/// The one command bus of the client. Per signal class it keeps one signal object for every context that
/// bound the class, in the order of their first bind since their last unbind; a raise runs them one after
/// the other. A class once bound stays known, also when every context has unbound it.
/// </summary>
public sealed class VRDispatcher : IVRDispatcher
{
    public static readonly uint OkResponse = 0;
    public static readonly uint CancelledResponse = 1;
    public static readonly uint BusinessLogicError = 409;
    public static readonly uint UnknownError = 600;
    public static readonly uint SceneObjectMissing = 601;

    private const string UseAwaitRequestMessage = "Use AwaitRequest instead of AwaitTasks for VRRequestSignal";
    private const string UseAwaitTasksMessage = "Use AwaitTasks instead of AwaitRequest for VRSignal";

    private readonly Dictionary<Type, List<SignalEntry>> _signalsByType = new();
    private readonly Dictionary<int, HashSet<Type>> _signalTypesByContext = new();
    private readonly Dictionary<int, CancellationToken> _cancellationTokensByContext = new();

    public Task<uint> AwaitRequest<T, W>(W data, IEngineObject? caller) where T : VRRequestSignal<W> =>
        AwaitRequestAgnostic<T, W>(data, caller);

    public Task<uint> AwaitRequest<T>(IEngineObject? caller) where T : VRRequestSignal =>
        AwaitRequestAgnostic<T, object?>(null, caller);

    public Task AwaitTasks<T, W>(W data) where T : VRSignal<W> =>
        typeof(T) == typeof(VRRequestSignal<W>) ? Task.FromException(new Exception(UseAwaitRequestMessage)) : RunTaskAgnostic<T, W>(data);

    public Task AwaitTasks<T>() where T : VRSignal =>
        typeof(T) == typeof(VRRequestSignal) ? Task.FromException(new Exception(UseAwaitRequestMessage)) : RunTaskAgnostic<T, object?>(null);

    public void RunTasks<T, W>(W data) where T : VRSignal<W> => RunTaskAgnostic<T, W>(data).Forget();

    public void RunTasks<T>() where T : VRSignal => RunTaskAgnostic<T, object?>(null).Forget();

    public void Bind<T, W>(IEngineObject context, params IVRTask[] tasks) where T : VRSignal<W>, new() => BindBatch<T>(context, tasks);

    public void Bind<T>(IEngineObject context, params IVRTask[] tasks) where T : class, IVRSignal, new() => BindBatch<T>(context, tasks);

    public void Unbind(IEngineObject context)
    {
        ArgumentNullException.ThrowIfNull(context);
        int contextId = context.InstanceId;
        if (_signalTypesByContext.Remove(contextId, out HashSet<Type>? types))
        {
            foreach (Type type in types)
            {
                if (_signalsByType.TryGetValue(type, out List<SignalEntry>? entries))
                {
                    int index = entries.FindIndex(e => e.ContextId == contextId);
                    if (index >= 0)
                    {
                        entries.RemoveAt(index);
                    }
                }
            }
        }

        _cancellationTokensByContext.Remove(contextId);
    }

    private void BindBatch<T>(IEngineObject context, IVRTask[] tasks) where T : class, IVRSignal, new()
    {
        ArgumentNullException.ThrowIfNull(context);
        T signal = GetOrAddSignalToContext<T>(context.InstanceId, context.DestroyToken);
        // The batch id is not kept: a context's bindings end with its whole signal object.
        signal.AddBatchOfSerialTasks(tasks);
    }

    private T GetOrAddSignalToContext<T>(int contextId, CancellationToken token) where T : class, IVRSignal, new()
    {
        if (!_signalsByType.TryGetValue(typeof(T), out List<SignalEntry>? entries))
        {
            entries = new List<SignalEntry>();
            _signalsByType.Add(typeof(T), entries);
        }

        // The token of the first bind stays.
        _cancellationTokensByContext.TryAdd(contextId, token);

        foreach (SignalEntry entry in entries)
        {
            if (entry.ContextId == contextId)
            {
                return (T)entry.Signal;
            }
        }

        var signal = new T();
        entries.Add(new SignalEntry(contextId, signal));
        if (!_signalTypesByContext.TryGetValue(contextId, out HashSet<Type>? types))
        {
            types = new HashSet<Type>();
            _signalTypesByContext.Add(contextId, types);
        }

        types.Add(typeof(T));
        return signal;
    }

    /// <summary>
    /// Runs the signal of every context that bound <typeparamref name="T"/>, one after the other. The list is
    /// the live one with its count taken at the start; entries removed meanwhile shorten the walk.
    /// </summary>
    private async Task RunTaskAgnostic<T, W>(W data) where T : BaseVRSignal
    {
        if (!_signalsByType.TryGetValue(typeof(T), out List<SignalEntry>? entries))
        {
            return;
        }

        int count = entries.Count;
        for (int i = 0; i < count && i < entries.Count; i++)
        {
            SignalEntry entry = entries[i];
            CancellationToken token = _cancellationTokensByContext[entry.ContextId];
            switch (entry.Signal)
            {
                case VRSignal signal:
                    await signal.Run(token, isRequest: false);
                    break;
                case VRSignal<W> signal:
                    await signal.Run(data, token, isRequest: false);
                    break;
            }
        }
    }

    /// <summary>
    /// Runs the signal of every live context as a request. The first failed run ends the raise with the
    /// failure's response code (<see cref="UnknownError"/> when it has none or the success code); else the caller's object decides between
    /// <see cref="OkResponse"/> and <see cref="SceneObjectMissing"/>.
    /// </summary>
    private async Task<uint> AwaitRequestAgnostic<T, W>(W data, IEngineObject? caller) where T : BaseVRSignal
    {
        if (!_signalsByType.TryGetValue(typeof(T), out List<SignalEntry>? entries))
        {
            return UnknownError;
        }

        int count = entries.Count;
        for (int i = 0; i < count && i < entries.Count; i++)
        {
            SignalEntry entry = entries[i];
            CancellationToken token = _cancellationTokensByContext[entry.ContextId];
            if (token.IsCancellationRequested)
            {
                continue;
            }

            try
            {
                switch (entry.Signal)
                {
                    case VRRequestSignal signal:
                        await signal.Run(token, isRequest: true);
                        break;
                    case VRRequestSignal<W> signal:
                        await signal.Run(data, token, isRequest: true);
                        break;
                    default:
                        throw new Exception(UseAwaitTasksMessage);
                }
            }
            catch (VRRethrownFailureExceptionInternal failure)
            {
                // Only one level is looked at: a wrapped wrapper (a failed parallel step) gives no code. A failure
                // that carries the success code (one with no response, such as a scene that did not load) is still a failure.
                return failure.InnerException is VRRequestFailureMessage { ResponseCode: var code } && code != OkResponse ? code : UnknownError;
            }
        }

        return caller is null || !caller.IsAlive ? SceneObjectMissing : OkResponse;
    }

    private readonly record struct SignalEntry(int ContextId, IVRSignal Signal);
}
