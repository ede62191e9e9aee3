namespace Models;

/// <summary>A set handed out for membership tests only: readers cannot change it.</summary>
public readonly struct ReadOnlyHashSet<T>
{
    private readonly HashSet<T> _set;

    public ReadOnlyHashSet(HashSet<T> set)
    {
        ArgumentNullException.ThrowIfNull(set);
        _set = set;
    }

    /// <summary>The set's answer; false for a view built without a set.</summary>
    public bool Contains(T item) => _set is not null && _set.Contains(item);
}
