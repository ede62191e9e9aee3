namespace Util;

/// <summary>Narrows a list to the elements that match a filter value under the caller's test, keeping their order.</summary>
public static class DataFilterUtils<TData>
{
    /// <summary>The matching elements as a new list; <paramref name="data"/> itself without a test or with an empty filter.</summary>
    public static IList<TData> FilterData(IList<TData> data, string? filterValue, Func<TData, string, bool>? comparer)
    {
        if (comparer is null || string.IsNullOrEmpty(filterValue))
        {
            return data;
        }

        return Collect(data, element => comparer(element, filterValue));
    }

    /// <summary>The matching elements as a new list; <paramref name="data"/> itself without a test or with a filter below 0.</summary>
    public static IList<TData> FilterData(IList<TData> data, int filterValue, Func<TData, int, bool>? comparer)
    {
        if (filterValue < 0 || comparer is null)
        {
            return data;
        }

        return Collect(data, element => comparer(element, filterValue));
    }

    private static TData[] Collect(IList<TData> data, Func<TData, bool> matches)
    {
        ArgumentNullException.ThrowIfNull(data);
        var result = new List<TData>();
        foreach (TData element in data)
        {
            if (matches(element))
            {
                result.Add(element);
            }
        }

        return result.ToArray();
    }
}
