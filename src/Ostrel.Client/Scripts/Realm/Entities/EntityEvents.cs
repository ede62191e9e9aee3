namespace Realm.Entities;

/// <summary>An entity view's bus of typed entity events: dispatch is an array lookup by the type's process-wide slot.</summary>
public sealed class EntityEvents
{
    public const int MaxNumEntityEvents = 32;

    /// <summary>A handler of one event type; the record is passed by reference and never copied.</summary>
    public delegate void InAction<T>(in T evt) where T : struct;

    private object?[]? _eventActionHandlers = new object?[MaxNumEntityEvents];

    /// <summary>Appends the handler to the type's list; the same handler may be added more than once.</summary>
    public void AddEventAction<T>(InAction<T> handler) where T : struct
    {
        ArgumentNullException.ThrowIfNull(handler);
        GetEventHandlers<T>().Add(handler);
    }

    /// <summary>The type's handler list, created empty on first use; never none on a live bus.</summary>
    public List<InAction<T>> GetEventHandlers<T>() where T : struct
    {
        var slots = _eventActionHandlers ?? throw new ObjectDisposedException(nameof(EntityEvents), "The event bus was cleared.");
        // A 33rd distinct type lands outside the array and fails here with an index-out-of-range error.
        var index = EntityEventsCache.Index<T>();
        if (slots[index] is List<InAction<T>> list)
            return list;
        list = new List<InAction<T>>();
        slots[index] = list;
        return list;
    }

    /// <summary>Calls every handler of the type in registration order; an error from one ends this firing and reaches the caller.</summary>
    public void FireEvent<T>(in T evt) where T : struct
    {
        // The list's own enumerator allocates nothing and fails if a handler of this type is added mid-walk.
        foreach (var handler in GetEventHandlers<T>())
            handler(in evt);
    }

    /// <summary>Drops every list and handler; the bus is not used again.</summary>
    public void Clear() => _eventActionHandlers = null;
}
