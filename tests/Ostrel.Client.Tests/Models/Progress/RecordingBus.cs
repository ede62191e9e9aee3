using Ostrel.Engine.Scenes;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Models.Progress;

/// <summary>A command bus that keeps the signals raised without awaiting; the models here raise nothing else.</summary>
internal sealed class RecordingBus : IVRDispatcher
{
    public List<Type> Raised { get; } = new();

    /// <summary>The payload of each raise, in order; none for signals without one.</summary>
    public List<object?> Payloads { get; } = new();

    public void RunTasks<T>() where T : VRSignal
    {
        Raised.Add(typeof(T));
        Payloads.Add(null);
    }

    public void RunTasks<T, W>(W data) where T : VRSignal<W>
    {
        Raised.Add(typeof(T));
        Payloads.Add(data);
    }

    public Task<uint> AwaitRequest<T, W>(W data, IEngineObject? caller) where T : VRRequestSignal<W> => throw new NotSupportedException();

    public Task<uint> AwaitRequest<T>(IEngineObject? caller) where T : VRRequestSignal => throw new NotSupportedException();

    public Task AwaitTasks<T, W>(W data) where T : VRSignal<W> => throw new NotSupportedException();

    public Task AwaitTasks<T>() where T : VRSignal => throw new NotSupportedException();

    public void Bind<T, W>(IEngineObject context, params IVRTask[] tasks) where T : VRSignal<W>, new() => throw new NotSupportedException();

    public void Bind<T>(IEngineObject context, params IVRTask[] tasks) where T : class, IVRSignal, new() => throw new NotSupportedException();

    public void Unbind(IEngineObject context) => throw new NotSupportedException();
}
