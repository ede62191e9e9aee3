using System.Buffers;

namespace Util.Dispatcher;

/// <summary>
/// <see cref="ParallelTasks"/> for a signal with payload: sub-tasks that take the payload get it,
/// the others run without it.
/// </summary>
public sealed class ParallelTasks<W> : IVRTaskAsync<W>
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

    public Task Execute(W data) => ParallelTasks.ExecuteAll(_tasks, _pool, data, passPayload: true);
}
