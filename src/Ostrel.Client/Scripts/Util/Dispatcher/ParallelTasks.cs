using System.Buffers;

namespace Util.Dispatcher;

/// <summary>
/// One awaited step of a batch that starts several awaited tasks at once and completes when all have
/// completed. A failed sub-task fails the step as soon as the frame-polled wait notices it; the others run on.
/// </summary>
public sealed class ParallelTasks : IVRTaskAsync
{
    private readonly IVRTaskAsync[] _tasks;
    private readonly ArrayPool<Task> _pool = ArrayPool<Task>.Shared;

    public ParallelTasks(IVRTaskAsync[] tasks)
    {
        ArgumentNullException.ThrowIfNull(tasks);
        _tasks = tasks;
    }

    /// <summary>The sub-tasks, in array order.</summary>
    internal IReadOnlyList<IVRTaskAsync> Tasks => _tasks;

    public Task Execute() => ExecuteAll<object?>(_tasks, _pool, null, passPayload: false);

    /// <summary>
    /// Starts the sub-tasks in array order, each up to its first wait, and awaits them all; the handle array
    /// goes back to the pool, cleared, whatever the outcome.
    /// </summary>
    internal static async Task ExecuteAll<W>(IVRTaskAsync[] tasks, ArrayPool<Task> pool, W data, bool passPayload)
    {
        int count = tasks.Length;
        Task[] handles = pool.Rent(count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                handles[i] = passPayload ? Start(tasks[i], data) : tasks[i].Execute();
            }

            await VRSignalUtility.WaitForComplete(handles, count);
        }
        finally
        {
            if (handles.Length > 0)
            {
                pool.Return(handles, clearArray: true);
            }
        }
    }

    private static Task Start<W>(IVRTaskAsync task, W data) => task switch
    {
        IVRTaskAsync<W> withPayload => withPayload.Execute(data),
        // A refusal stops nothing here: there is no batch to end inside the step.
        IVRTaskAsyncWithError<W> withError => withError.Execute(data),
        _ => task.Execute(),
    };
}
