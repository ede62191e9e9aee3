namespace Util;

/// <summary>Filling and comparing dictionaries.</summary>
public static class DictionaryExtensions
{
    /// <summary>Sets every pair of <paramref name="data"/>, in order, into <paramref name="dict"/>; a later duplicate key wins.</summary>
    public static void FromArray(this Dictionary<string, object?> dict, DictionaryArgs[] data)
    {
        ArgumentNullException.ThrowIfNull(dict);
        ArgumentNullException.ThrowIfNull(data);
        foreach (DictionaryArgs pair in data)
        {
            ArgumentNullException.ThrowIfNull(pair.key, nameof(data));
            dict[pair.key] = pair.value;
        }
    }

    /// <summary>
    /// True for the same object, or for two dictionaries of the same count whose every entry of the first has
    /// an equal value under the same key in the second; false when either is absent.
    /// </summary>
    public static bool CompareDictionary<TKey, TValue>(this IReadOnlyDictionary<TKey, TValue>? dict1, IReadOnlyDictionary<TKey, TValue>? dict2)
    {
        if (ReferenceEquals(dict1, dict2))
        {
            return true;
        }

        if (dict1 is null || dict2 is null || dict1.Count != dict2.Count)
        {
            return false;
        }

        EqualityComparer<TValue> equality = EqualityComparer<TValue>.Default;
        foreach ((TKey key, TValue value) in dict1)
        {
            if (!dict2.TryGetValue(key, out TValue? other) || !equality.Equals(value, other))
            {
                return false;
            }
        }

        return true;
    }
}
