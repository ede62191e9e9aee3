namespace Qo.ValueObjects;

/// <summary>
/// Records a message section is put together from, several sources one after another, in an array kept for the
/// next message: it grows when a message needs more than any before and is otherwise filled again in place. A
/// section handed <see cref="AsRecords"/> reads it before the list is cleared for the next message.
/// </summary>
internal sealed class RecordList<T>
    where T : unmanaged
{
    private T[] _array = [];
    private int _count;

    public int Count => _count;

    public ArraySegment<T> AsRecords() => _count == 0 ? ArraySegment<T>.Empty : new ArraySegment<T>(_array, 0, _count);

    public T this[int index] => _array[index];

    public void Clear() => _count = 0;

    public void RemoveAt(int index)
    {
        _array.AsSpan(index + 1, _count - index - 1).CopyTo(_array.AsSpan(index));
        _count--;
    }

    public void Add(in T record)
    {
        if (_count == _array.Length)
        {
            Grow(_count + 1);
        }

        _array[_count++] = record;
    }

    public void AddRange(ReadOnlySpan<T> records)
    {
        if (_count + records.Length > _array.Length)
        {
            Grow(_count + records.Length);
        }

        records.CopyTo(_array.AsSpan(_count));
        _count += records.Length;
    }

    /// <summary>A new array of exactly the records, for a message that keeps its own.</summary>
    public T[] ToArray() => _array.AsSpan(0, _count).ToArray();

    private void Grow(int needed)
    {
        var array = new T[System.Math.Max(needed, System.Math.Max(2 * _array.Length, RecordStore<T>.MinKeptRecords))];
        _array.AsSpan(0, _count).CopyTo(array);
        _array = array;
    }
}
