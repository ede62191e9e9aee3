using Ostrel.TestSupport;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Fakes;

/// <summary>
/// A command bus that runs nothing: it records each signal raised or awaited (how, which signal, its payload) and
/// answers every awaited request with <see cref="RequestAnswer"/>.
/// </summary>
internal sealed class RecordingSignals
{
    public RecordingSignals()
    {
        Dispatcher = InterfaceFake.Create<IVRDispatcher>(UnansweredCall.Throws, (method, args) =>
        {
            Type signal = method.GetGenericArguments() is { Length: > 0 } types ? types[0] : typeof(void);
            object? payload = method.GetGenericArguments().Length > 1 ? args[0] : null;
            switch (method.Name)
            {
                case nameof(IVRDispatcher.RunTasks):
                    Raised.Add((signal, payload));
                    return null;
                case nameof(IVRDispatcher.AwaitTasks):
                    Raised.Add((signal, payload));
                    return Task.CompletedTask;
                case nameof(IVRDispatcher.AwaitRequest):
                    Requests.Add((signal, payload, args[^1]));
                    return RequestAnswer;
                default:
                    return InterfaceFake.NotAnswered;
            }
        });
    }

    public IVRDispatcher Dispatcher { get; }

    /// <summary>Signals run or awaited as tasks, in order, with their payloads.</summary>
    public List<(Type Signal, object? Payload)> Raised { get; } = new();

    /// <summary>Requests awaited, in order, with their payloads and callers.</summary>
    public List<(Type Signal, object? Payload, object? Caller)> Requests { get; } = new();

    public Task<uint> RequestAnswer { get; set; } = Task.FromResult(VRDispatcher.OkResponse);

    public Type[] RaisedSignals => [.. Raised.Select(r => r.Signal)];
}
