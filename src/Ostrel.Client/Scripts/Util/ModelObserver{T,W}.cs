using Ostrel.Engine.Scenes;

namespace Util;

/// <summary>An observer with payload: a weakly held object of type <typeparamref name="T"/> and the operation to call on it.</summary>
public sealed class ModelObserver<T, W> : IModelObserver<W> where T : class
{
    private readonly WeakReference<T> _source;
    private readonly OpenEventHandler _delegate;

    public ModelObserver(ObserverHandler<W> action)
    {
        _delegate = ObserverHandlers.Open<OpenEventHandler>(action, typeof(T), out object target);
        _source = new WeakReference<T>((T)target);
    }

    public delegate void OpenEventHandler(T target, in W w);

    public bool Execute(in W w)
    {
        // The object is taken once: the one tested is the one called, and it stays alive for the call.
        if (!_source.TryGetTarget(out T? target) || target is IEngineObject { IsAlive: false })
        {
            return false;
        }

        _delegate(target, in w);
        return true;
    }

    public void Forget() => _source.SetTarget(null!);

    public bool Equals(ObserverHandler<W>? other) =>
        _source.TryGetTarget(out T? target) && ObserverHandlers.IsSame(target, _delegate, other);
}
