namespace Vfx;

/// <summary>
/// Released objects kept for reuse, up to a maximum; an object released beyond it is destroyed, and an object the
/// pool already holds is refused.
/// </summary>
internal sealed class VfxObjectPool<T> where T : class
{
    private readonly Stack<T> _free;
    private readonly HashSet<T> _held;
    private readonly Func<T> _create;
    private readonly Action<T>? _onGet;
    private readonly Action<T>? _onRelease;
    private readonly Action<T>? _onDestroy;

    public VfxObjectPool(Func<T> create, Action<T>? onGet, Action<T>? onRelease, Action<T>? onDestroy, int capacity, int maxSize)
    {
        _create = create;
        _onGet = onGet;
        _onRelease = onRelease;
        _onDestroy = onDestroy;
        Capacity = capacity;
        MaxSize = maxSize;
        _free = new Stack<T>(capacity);
        _held = new HashSet<T>(capacity, ReferenceEqualityComparer.Instance);
    }

    /// <summary>The room the pool was made with.</summary>
    public int Capacity { get; }

    public int MaxSize { get; }

    /// <summary>Every object the pool ever made.</summary>
    public int CountAll { get; private set; }

    public int CountInactive => _free.Count;

    public T Get()
    {
        T item;
        if (_free.Count > 0)
        {
            item = _free.Pop();
            _held.Remove(item);
        }
        else
        {
            item = _create();
            CountAll++;
        }

        _onGet?.Invoke(item);
        return item;
    }

    /// <summary>Takes an object back; false when refused because the pool already holds it.</summary>
    public bool Release(T item)
    {
        if (_held.Contains(item))
            return false;
        _onRelease?.Invoke(item);
        if (_free.Count < MaxSize)
        {
            _free.Push(item);
            _held.Add(item);
        }
        else
        {
            _onDestroy?.Invoke(item);
        }

        return true;
    }

    /// <summary>Destroys every object held.</summary>
    public void Clear()
    {
        while (_free.Count > 0)
            _onDestroy?.Invoke(_free.Pop());
        _held.Clear();
    }
}
