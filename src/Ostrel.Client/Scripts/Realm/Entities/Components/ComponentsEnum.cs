namespace Realm.Entities.Components;

/// <summary>The process-wide index of every component kind, class or struct, given at the kind's first use.</summary>
public static class ComponentsEnum
{
    private static int globalIndex;

    /// <summary>The number of kinds indexed so far.</summary>
    public static int Count => Volatile.Read(ref globalIndex);

    /// <summary>The index of kind <typeparamref name="T"/>; indexes are never reused.</summary>
    public static int Index<T>() => ComponentType<T>.index;

    private static class ComponentType<T>
    {
        public static readonly int index = Interlocked.Increment(ref globalIndex) - 1;
    }
}
