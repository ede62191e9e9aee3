namespace Realm.Entities;

/// <summary>The process-wide slot of each entity event type, given once at the type's first use by any bus.</summary>
public static class EntityEventsCache
{
    private static int globalIndex;

    /// <summary>The slot index of <typeparamref name="T"/>; the first call for a type assigns the next free index.</summary>
    public static int Index<T>() where T : struct => EventType<T>.index;

    /// <summary>Holder of one type's index; the runtime initialises it exactly once, on first touch.</summary>
    private static class EventType<T> where T : struct
    {
        // Interlocked so the once-per-type assignment stays unique even if two types start on two threads.
        public static readonly int index = Interlocked.Increment(ref globalIndex) - 1;
    }
}
