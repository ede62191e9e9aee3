namespace Util;

/// <summary>Items handed once per tick to one task function; an item for which it returns true waits for the next tick.</summary>
public sealed class TaskQueue<T> : IDisposable
{
    private readonly Queue<T> _items = new();
    private readonly Func<T, bool> _task;

    public TaskQueue(Func<T, bool> task)
    {
        ArgumentNullException.ThrowIfNull(task);
        _task = task;
    }

    public int Count => _items.Count;

    public bool IsEmpty => _items.Count < 1;

    public void Enqueue(T item) => _items.Enqueue(item);

    /// <summary>Runs the items queued at the start; items added meanwhile wait for the next tick. A failing item is dropped and ends the tick.</summary>
    public void Tick() => TaskQueueTick.Run(_items, _task);

    public void Dispose() => _items.Clear();
}
