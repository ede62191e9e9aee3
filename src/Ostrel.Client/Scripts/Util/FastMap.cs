namespace Util;

/// <summary>
/// A map whose values sit in one dense array, visited by index 0 to <see cref="Count"/> − 1 without an enumerator.
/// Removing an entry moves the last value into its place, so the array stays dense and the index order changes.
/// </summary>
public sealed class FastMap<TKey, TValue> where TKey : notnull
{
    private readonly Dictionary<TKey, int> _indexes;
    private readonly List<TKey> _keys;
    private readonly List<TValue> _values;

    public FastMap(int capacity = 0)
    {
        _indexes = new Dictionary<TKey, int>(capacity);
        _keys = new List<TKey>(capacity);
        _values = new List<TValue>(capacity);
    }

    public int Count => _values.Count;

    /// <summary>The value at a dense index.</summary>
    public TValue this[int index] => _values[index];

    public bool ContainsKey(TKey key) => _indexes.ContainsKey(key);

    /// <summary>The key at a dense index.</summary>
    public TKey KeyAt(int index) => _keys[index];

    /// <summary>The dense index of the key's value.</summary>
    public bool TryGetIndex(TKey key, out int index) => _indexes.TryGetValue(key, out index);

    /// <summary>The value at a dense index, to change in place; valid until the map next adds or removes.</summary>
    public ref TValue ValueAt(int index) => ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_values)[index];

    /// <summary>Adds the entry or overwrites the key's value in its place; the value's dense index.</summary>
    public int Set(TKey key, TValue value)
    {
        if (_indexes.TryGetValue(key, out int index))
        {
            _values[index] = value;
            return index;
        }

        index = _values.Count;
        _indexes.Add(key, index);
        _keys.Add(key);
        _values.Add(value);
        return index;
    }

    public bool TryGetValue(TKey key, out TValue value)
    {
        if (_indexes.TryGetValue(key, out int index))
        {
            value = _values[index];
            return true;
        }

        value = default!;
        return false;
    }

    /// <summary>Adds the entry; false, and nothing changes, when the key is already there.</summary>
    public bool TryAdd(TKey key, TValue value)
    {
        if (!_indexes.TryAdd(key, _values.Count))
        {
            return false;
        }

        _keys.Add(key);
        _values.Add(value);
        return true;
    }

    public bool Remove(TKey key)
    {
        if (!_indexes.Remove(key, out int index))
        {
            return false;
        }

        int last = _values.Count - 1;
        if (index != last)
        {
            TKey movedKey = _keys[last];
            _keys[index] = movedKey;
            _values[index] = _values[last];
            _indexes[movedKey] = index;
        }

        _keys.RemoveAt(last);
        _values.RemoveAt(last);
        return true;
    }

    public void Clear()
    {
        _indexes.Clear();
        _keys.Clear();
        _values.Clear();
    }
}
