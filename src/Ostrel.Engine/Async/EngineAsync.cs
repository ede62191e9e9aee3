using Ostrel.Engine.Hosting;
using Qo.Logging;

namespace Ostrel.Engine.Async;

/// <summary>
/// Frame awaitables of the host that runs on the calling thread, thread switches, and the hook for
/// failures that nobody observed (failed fire-and-forget work, <c>async void</c> failures, and tasks
/// collected with an unobserved failure).
/// </summary>
public static class EngineAsync
{
    static EngineAsync()
    {
        TaskScheduler.UnobservedTaskException += (_, args) =>
        {
            args.SetObserved();
            Exception failure = args.Exception.InnerExceptions.Count == 1 ? args.Exception.InnerExceptions[0] : args.Exception;
            ReportUnobserved(failure);
        };
    }

    /// <summary>
    /// Failures that nobody observed. Without a subscriber they are logged; subscribers are called on
    /// the thread that noticed the failure.
    /// </summary>
    public static event Action<Exception>? UnobservedFailure;

    /// <summary>Reading it installs the process-wide hook on collected unobserved tasks.</summary>
    internal static bool UnobservedFailureHooked => true;

    public static Task NextFrame(CancellationToken cancellation = default) => RequireHost().Waits.NextFrame(cancellation);

    /// <summary>Resumes in the update phase of the next frame; no task, no token, no allocation.</summary>
    public static FrameYield Yield() => RequireHost().Waits.Yield();

    public static Task EndOfFrame(CancellationToken cancellation = default) => RequireHost().Waits.EndOfFrame(cancellation);

    public static Task Delay(double seconds, DelayTiming timing = DelayTiming.Scaled, CancellationToken cancellation = default) =>
        RequireHost().Waits.Delay(seconds, timing, cancellation);

    public static Task Delay(TimeSpan delay, DelayTiming timing = DelayTiming.Scaled, CancellationToken cancellation = default) =>
        RequireHost().Waits.Delay(delay, timing, cancellation);

    /// <summary>Continues on a thread-pool thread.</summary>
    public static ThreadPoolSwitch SwitchToThreadPool() => default;

    /// <summary>Continues on the host's main thread (at once when already there). Call it on the main thread
    /// or pass the host's context, for example <c>host.MainThread</c>.</summary>
    public static MainThreadSwitch SwitchToMainThread(MainThreadContext? context = null) =>
        new(context ?? RequireHost().MainThread);

    /// <summary>Runs a task without awaiting it; a failure goes to <see cref="UnobservedFailure"/>.</summary>
    public static void Forget(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            ReportIfFaulted(task);
            return;
        }

        task.ContinueWith(static t => ReportIfFaulted(t), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously | TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
    }

    public static void ReportUnobserved(Exception failure)
    {
        Action<Exception>? handlers = UnobservedFailure;
        if (handlers is null)
        {
            EngineFailures.Report($"Unobserved task failure: {failure.Message}", failure);
            return;
        }

        foreach (Action<Exception> handler in handlers.GetInvocationList().Cast<Action<Exception>>())
        {
            try
            {
                handler(failure);
            }
            catch (Exception handlerFailure)
            {
                QoLogSystem.Exception($"Unobserved-failure handler failed: {handlerFailure.Message}", handlerFailure);
            }
        }
    }

    private static void ReportIfFaulted(Task task)
    {
        if (task.Exception is { } aggregate)
        {
            ReportUnobserved(aggregate.InnerExceptions.Count == 1 ? aggregate.InnerExceptions[0] : aggregate);
        }
    }

    private static EngineHost RequireHost() =>
        EngineHost.Current ?? throw new InvalidOperationException("No engine host runs on this thread.");
}
