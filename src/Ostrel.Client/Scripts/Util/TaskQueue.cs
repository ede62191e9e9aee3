namespace Util;

/// <summary>Polled tasks run once per tick; a task returning true runs again at the next tick.</summary>
public sealed class TaskQueue : IDisposable
{
    private readonly Queue<Func<bool>> _tasks = new();

    public int Count => _tasks.Count;

    public bool IsEmpty => _tasks.Count < 1;

    public void Enqueue(Func<bool> task)
    {
        ArgumentNullException.ThrowIfNull(task);
        _tasks.Enqueue(task);
    }

    /// <summary>Runs the tasks queued at the start; tasks added meanwhile wait for the next tick. A failing task is dropped and ends the tick.</summary>
    public void Tick() => TaskQueueTick.Run(_tasks, static task => task());

    public void Dispose() => _tasks.Clear();
}
