namespace Qo.RealmHost.Connection;

public static class ClientConnectionDictionaryExtensions
{
    /// <summary>Removes the entry and hands out its value; an absent key hands out the empty value and gives false.</summary>
    public static bool TryRemove<TKey, TValue>(this Dictionary<TKey, TValue> dictionary, TKey key, out TValue value)
        where TKey : notnull
    {
        if (dictionary.Remove(key, out TValue? removed))
        {
            value = removed;
            return true;
        }

        value = default!;
        return false;
    }
}
