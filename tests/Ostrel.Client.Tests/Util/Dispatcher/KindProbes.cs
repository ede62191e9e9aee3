/*
 * Builds task objects that implement several task interfaces at once, so a test can see which of
 * their Execute methods the processor picks. Create turns a text into a probe, and the probe
 * shares the caller's list. Its Execute methods are explicit interface implementations that append
 * their own kind to that list and, where they return something, report success without waiting.
 * After one run the list shows exactly which operations were called.
 */
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Util.Dispatcher;

/// <summary>Tasks of several kinds at once, writing which operation the processor called.</summary>
internal static class KindProbes
{
    /// <summary>
    /// The texts are keys that the theories pass as inline data, so both sides must match to the
    /// letter. An unmatched text throws here instead of running some other probe.
    /// </summary>
    public static IVRTask Create(string kinds, List<string> calls) => kinds switch
    {
        "async with error, with error, async, plain" => new AsyncWithErrorAndAsync(calls),
        "with error, async, plain" => new WithErrorAndAsync(calls),
        "async, plain" => new AsyncAndPlain(calls),
        "payload: every kind" => new EveryPayloadKind(calls),
        "payload: with error, async, plain" => new WithErrorAsyncPlainPayload(calls),
        "payload: async, plain" => new AsyncPlainPayload(calls),
        _ => throw new ArgumentOutOfRangeException(nameof(kinds)),
    };

    /// <summary>
    /// The methods have the same name and parameters and differ only in return type, which C#
    /// allows in one class only as explicit implementations.
    /// </summary>
    private sealed class AsyncWithErrorAndAsync(List<string> calls) : IVRTaskAsyncWithError, IVRTaskAsync
    {
        Task<bool> IVRTaskAsyncWithError.Execute() => Record(calls, "async with error", Task.FromResult(true));

        bool IVRTaskWithError.Execute() => Record(calls, "with error", true);

        Task IVRTaskAsync.Execute() => Record(calls, "async", Task.CompletedTask);

        void IVRTask.Execute() => calls.Add("plain");
    }

    private sealed class WithErrorAndAsync(List<string> calls) : IVRTaskWithError, IVRTaskAsync
    {
        bool IVRTaskWithError.Execute() => Record(calls, "with error", true);

        Task IVRTaskAsync.Execute() => Record(calls, "async", Task.CompletedTask);

        void IVRTask.Execute() => calls.Add("plain");
    }

    private sealed class AsyncAndPlain(List<string> calls) : IVRTaskAsync
    {
        Task IVRTaskAsync.Execute() => Record(calls, "async", Task.CompletedTask);

        void IVRTask.Execute() => calls.Add("plain");
    }

    /// <summary>
    /// Payload methods write the number they got and the others do not. With 7, "with error 7" and
    /// "with error" tell a delivered payload from a lost one.
    /// </summary>
    private sealed class EveryPayloadKind(List<string> calls) : IVRTaskAsyncWithError<int>, IVRTaskWithError<int>, IVRTaskAsync<int>, IVRTask<int>
    {
        Task<bool> IVRTaskAsyncWithError<int>.Execute(int data) => Record(calls, $"async with error {data}", Task.FromResult(true));

        bool IVRTaskWithError<int>.Execute(int data) => Record(calls, $"with error {data}", true);

        Task IVRTaskAsync<int>.Execute(int data) => Record(calls, $"async {data}", Task.CompletedTask);

        void IVRTask<int>.Execute(int data) => calls.Add($"plain {data}");

        bool IVRTaskWithError.Execute() => Record(calls, "with error", true);

        void IVRTask.Execute() => calls.Add("plain");
    }

    private sealed class WithErrorAsyncPlainPayload(List<string> calls) : IVRTaskWithError<int>, IVRTaskAsync<int>, IVRTask<int>
    {
        bool IVRTaskWithError<int>.Execute(int data) => Record(calls, $"with error {data}", true);

        Task IVRTaskAsync<int>.Execute(int data) => Record(calls, $"async {data}", Task.CompletedTask);

        void IVRTask<int>.Execute(int data) => calls.Add($"plain {data}");

        void IVRTask.Execute() => calls.Add("plain");
    }

    private sealed class AsyncPlainPayload(List<string> calls) : IVRTaskAsync<int>, IVRTask<int>
    {
        Task IVRTaskAsync<int>.Execute(int data) => Record(calls, $"async {data}", Task.CompletedTask);

        void IVRTask<int>.Execute(int data) => calls.Add($"plain {data}");

        void IVRTask.Execute() => calls.Add("plain");
    }

    /// <summary>
    /// Logs and hands the result back, so a probe method can do both in one expression.
    /// </summary>
    private static T Record<T>(List<string> calls, string call, T result)
    {
        calls.Add(call);
        return result;
    }
}
