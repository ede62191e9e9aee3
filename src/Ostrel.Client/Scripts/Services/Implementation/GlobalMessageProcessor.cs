using Util.Dispatcher;

namespace Services.Implementation;

/// <summary>Turns the global socket's pushed events into model updates and signals, on the routines of the logged-in user.</summary>
public sealed class GlobalMessageProcessor
{
    public GlobalMessageProcessor(ICoroutineService coroutines, IVRDispatcher dispatcher)
    {
        Coroutines = coroutines ?? throw new ArgumentNullException(nameof(coroutines));
        Dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
    }

    public ICoroutineService Coroutines { get; }

    public IVRDispatcher Dispatcher { get; }
}
