using Ostrel.Engine.Async;
using Ostrel.Engine.Hosting;
using Qo.Logging;

namespace Util.Dispatcher;

/// <summary>The task processor that runs one batch entry by its kind, and the frame-polled wait over batch handles.</summary>
public static class VRSignalUtility
{
    private static readonly IEngineConsole _fallbackConsole = new TextEngineConsole();

    /// <summary>
    /// Runs one entry of a batch of a signal without payload. The kinds are tried from the most derived:
    /// awaited with error, with error, awaited, plain. An empty entry counts as a task that went on.
    /// </summary>
    /// <returns>True to go on with the batch, false to end it.</returns>
    public static async Task<bool> TaskProcessor(CancellationToken cancellationToken, IVRTask? task)
    {
        switch (task)
        {
            case IVRTaskAsyncWithError withError:
                return await BindToToken(withError.Execute(), cancellationToken);
            case IVRTaskWithError withError:
                return withError.Execute();
            case IVRTaskAsync awaited:
                await BindToToken(awaited.Execute(), cancellationToken);
                return true;
            case null:
                return true;
            default:
                task.Execute();
                return true;
        }
    }

    /// <summary>
    /// Runs one entry of a batch of a signal with payload type <typeparamref name="W"/>. A task that takes
    /// <typeparamref name="W"/> (or a more general reference type) gets the payload; any other entry runs as
    /// in a signal without payload.
    /// </summary>
    public static async Task<bool> TaskProcessor<W>(W data, CancellationToken cancellationToken, IVRTask? task)
    {
        switch (task)
        {
            case IVRTaskAsyncWithError<W> withError:
                return await BindToToken(withError.Execute(data), cancellationToken);
            case IVRTaskWithError<W> withError:
                return withError.Execute(data);
            case IVRTaskAsync<W> awaited:
                await BindToToken(awaited.Execute(data), cancellationToken);
                return true;
            case IVRTask<W> plain:
                plain.Execute(data);
                return true;
            default:
                return await TaskProcessor(cancellationToken, task);
        }
    }

    /// <summary>
    /// Completes when the first <paramref name="count"/> handles have all finished, looking at them once
    /// per frame; a finished handle is dropped by moving the last pending one into its place. Fails at the
    /// first faulted handle met with a <see cref="VRRethrownFailureExceptionInternal"/> around its root
    /// failure, after writing it to the console. A cancelled handle counts as finished.
    /// </summary>
    public static async Task WaitForComplete(Task?[] batchTaskResults, int count)
    {
        ArgumentNullException.ThrowIfNull(batchTaskResults);
        while (count > 0)
        {
            int i = 0;
            while (i < count)
            {
                Task? handle = batchTaskResults[i];
                if (handle is { IsCompleted: false })
                {
                    i++;
                    continue;
                }

                if (handle is { IsFaulted: true, Exception: { } record })
                {
                    throw Report(record);
                }

                count--;
                if (i < count)
                {
                    batchTaskResults[i] = batchTaskResults[count];
                }
                else
                {
                    i++;
                }
            }

            if (count > 0)
            {
                await EngineAsync.Yield();
            }
        }
    }

    private static VRRethrownFailureExceptionInternal Report(AggregateException record)
    {
        // A record holding exactly one failure is unwrapped; a failure that merely carries an inner one is not.
        Exception root = record.GetBaseException();
        IEngineConsole console = EngineHost.Current?.Console ?? _fallbackConsole;
        if (root is VRRequestFailureMessage)
        {
            console.Warning("Request failed: " + root.Message, null);
        }
        else
        {
            console.Error(root.ToString() + record, null);
        }

        return new VRRethrownFailureExceptionInternal(root.ToString(), root);
    }

    /// <summary>
    /// The task's own outcome unless the token is cancelled first, or is cancelled already when the task hands
    /// its awaitable back (even when the task has finished). The task is not told; its outcome is then ignored.
    /// </summary>
    private static async Task<bool> BindToToken(Task<bool> task, CancellationToken cancellationToken)
    {
        await BindToToken((Task)task, cancellationToken);
        return task.GetAwaiter().GetResult();
    }

    private static Task BindToToken(Task task, CancellationToken cancellationToken)
    {
        if (cancellationToken.IsCancellationRequested)
        {
            IgnoreOutcome(task);
            return Task.FromCanceled(cancellationToken);
        }

        return !cancellationToken.CanBeCanceled || task.IsCompleted ? task : WaitBound(task, cancellationToken);
    }

    private static async Task WaitBound(Task task, CancellationToken cancellationToken)
    {
        try
        {
            await task.WaitAsync(cancellationToken);
        }
        catch (OperationCanceledException) when (!task.IsCompleted)
        {
            IgnoreOutcome(task);
            throw;
        }
    }

    // Marks a later failure of an abandoned task as observed, so that it is not reported as unobserved.
    private static void IgnoreOutcome(Task task) =>
        task.ContinueWith(static t => _ = t.Exception, CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
}
