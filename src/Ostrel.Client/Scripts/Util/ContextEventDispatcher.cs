/*
 * Keeps a list of callbacks per event key and calls them synchronously on dispatch; keys match by
 * Equals, so two boxes of one enum value share a list.
 */
namespace Util;

/// <summary>One context's event dispatcher: listeners by event, called in the order they were added.</summary>
public sealed class ContextEventDispatcher : IEventDispatcher
{
    private readonly Dictionary<object, List<Action<object?>>> _listeners = new();

    public void AddListener(object eventType, Action<object?> listener)
    {
        ArgumentNullException.ThrowIfNull(eventType);
        ArgumentNullException.ThrowIfNull(listener);
        if (!_listeners.TryGetValue(eventType, out List<Action<object?>>? list))
        {
            list = new List<Action<object?>>();
            _listeners[eventType] = list;
        }
        list.Add(listener);
    }

    public void RemoveListener(object eventType, Action<object?> listener)
    {
        if (_listeners.TryGetValue(eventType, out List<Action<object?>>? list))
        {
            // Drops one entry per call, so a listener added twice needs two removals; an emptied
            // list stays in the map, hence the count check in HasListener.
            list.Remove(listener);
        }
    }

    public bool HasListener(object eventType) => _listeners.TryGetValue(eventType, out List<Action<object?>>? list) && list.Count > 0;

    public void Dispatch(object eventType, object? data)
    {
        ArgumentNullException.ThrowIfNull(eventType);
        if (!_listeners.TryGetValue(eventType, out List<Action<object?>>? list))
        {
            return;
        }
        // A listener may remove itself or others while the event runs.
        foreach (Action<object?> listener in list.ToArray())
        {
            // A listener removed mid-run is still called from the copy, one added waits for the
            // next dispatch, and an exception skips the rest.
            listener(data);
        }
    }

    public void Clear() => _listeners.Clear();
}
