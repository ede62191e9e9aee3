using Util.Dispatcher;

namespace Util;

/// <summary>
/// A model's observer bus: per signal class, the observers registered for it, each holding its view weakly.
/// The model signals after it changed; a dead observer (view released or destroyed, or forgotten) is dropped
/// at the next signal of its class by moving the list's last observer into its place. Main thread only.
/// </summary>
public sealed class ModelDispatcher : IObservableModel
{
    // Each list is an object of its own, so that a pass is not disturbed by lists added to the map.
    private readonly Dictionary<Type, List<IBaseObserver>> _tasks = new();

    public void RegisterObserver<T, S>(T obj, Action action)
        where T : class
        where S : VRSignal, new() =>
        ListOf<S>().Add(new ModelObserver<T>(action));

    public void RegisterObserver<T, S, W>(T obj, ObserverHandler<W> action)
        where T : class
        where S : VRSignal<W>, new() =>
        ListOf<S>().Add(new ModelObserver<T, W>(action));

    public void ForgetObserver<T>(Action action) where T : VRSignal, new()
    {
        if (!_tasks.TryGetValue(typeof(T), out List<IBaseObserver>? observers))
        {
            return;
        }

        foreach (IBaseObserver entry in observers)
        {
            if (entry is IModelObserver observer && observer.Equals(action))
            {
                observer.Forget();
            }
        }
    }

    public void ForgetObserver<T, W>(ObserverHandler<W> action) where T : VRSignal<W>, new()
    {
        if (!_tasks.TryGetValue(typeof(T), out List<IBaseObserver>? observers))
        {
            return;
        }

        foreach (IBaseObserver entry in observers)
        {
            if (entry is IModelObserver<W> observer && observer.Equals(action))
            {
                observer.Forget();
            }
        }
    }

    /// <summary>Calls every live observer of <typeparamref name="T"/>, dropping the dead ones; observers added meanwhile are called in the same pass.</summary>
    public void SignalObservers<T>() where T : VRSignal, new()
    {
        if (!_tasks.TryGetValue(typeof(T), out List<IBaseObserver>? observers))
        {
            return;
        }

        int i = 0;
        while (i < observers.Count)
        {
            if (((IModelObserver)observers[i]).Execute())
            {
                i++;
            }
            else
            {
                RemoveAt(observers, i);
            }
        }
    }

    /// <summary>Calls every live observer of <typeparamref name="T"/> with one copy of the payload, dropping the dead ones.</summary>
    public void SignalObservers<T, W>(W parameter) where T : VRSignal<W>, new()
    {
        if (!_tasks.TryGetValue(typeof(T), out List<IBaseObserver>? observers))
        {
            return;
        }

        int i = 0;
        while (i < observers.Count)
        {
            if (((IModelObserver<W>)observers[i]).Execute(in parameter))
            {
                i++;
            }
            else
            {
                RemoveAt(observers, i);
            }
        }
    }

    // Constant time at the price of the order: the last observer takes the place and is called next.
    private static void RemoveAt(List<IBaseObserver> observers, int index)
    {
        int last = observers.Count - 1;
        observers[index] = observers[last];
        observers.RemoveAt(last);
    }

    private List<IBaseObserver> ListOf<S>()
    {
        if (!_tasks.TryGetValue(typeof(S), out List<IBaseObserver>? observers))
        {
            observers = new List<IBaseObserver>();
            _tasks.Add(typeof(S), observers);
        }

        return observers;
    }
}
