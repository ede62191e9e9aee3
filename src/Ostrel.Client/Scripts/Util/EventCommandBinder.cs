/*
 * Subscribes one dispatcher listener per event key at its first Bind, which passes the event's
 * data to ReactTo until Release removes it.
 */
namespace Util;

/// <summary>The command binder that listens on the context's event dispatcher, so dispatching an event runs its commands.</summary>
public sealed class EventCommandBinder : CommandBinder
{
    private readonly ContextEventDispatcher _dispatcher;
    private readonly Dictionary<object, Action<object?>> _listeners = new();

    public EventCommandBinder(InjectionBinder injector, ContextEventDispatcher dispatcher) : base(injector)
    {
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
    }

    public override void Bind<TCommand>(object eventType)
    {
        base.Bind<TCommand>(eventType);
        // Binding a second command to the same key reaches only the base, so ReactTo is not
        // subscribed twice.
        if (!_listeners.ContainsKey(eventType))
        {
            Action<object?> listener = data => ReactTo(eventType, data);
            _listeners[eventType] = listener;
            _dispatcher.AddListener(eventType, listener);
        }
    }

    public override void Release()
    {
        base.Release();
        foreach (KeyValuePair<object, Action<object?>> pair in _listeners)
        {
            _dispatcher.RemoveListener(pair.Key, pair.Value);
        }
        // Without this, a Bind after Release would find the old key and skip subscribing.
        _listeners.Clear();
    }
}
