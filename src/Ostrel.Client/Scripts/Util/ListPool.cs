using Ostrel.Engine.Hosting;

namespace Util;

/// <summary>Reusable lists of one element type; a list handed back is cleared before it is handed out again. Main thread only.</summary>
public static class ListPool<T>
{
    private static readonly Stack<List<T>> pool = new();
    private static readonly HashSet<List<T>> tracked = new(ReferenceEqualityComparer.Instance);

    /// <summary>A pooled list, or a new empty one when none is parked.</summary>
    public static List<T> Take()
    {
        List<T> list = pool.Count > 0 ? pool.Pop() : new List<T>();
        tracked.Add(list);
        return list;
    }

    /// <summary>Clears a list that <see cref="Take"/> handed out and parks it; any other list is left alone.</summary>
    public static void Return(List<T> list)
    {
        if (list is null || !tracked.Remove(list))
        {
            EngineHost.Current?.Console.Error("Returning untracked list.", null);
            return;
        }

        list.Clear();
        pool.Push(list);
    }
}
