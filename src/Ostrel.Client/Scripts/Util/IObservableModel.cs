using Util.Dispatcher;

namespace Util;

/// <summary>
/// What views may do with a model's observer bus: register and forget handlers by signal class. A handler
/// is an operation of <c>obj</c>'s class bound to that object; the object is held only weakly.
/// </summary>
public interface IObservableModel
{
    void RegisterObserver<TObserver, TSignal>(TObserver obj, Action action)
        where TObserver : class
        where TSignal : VRSignal, new();

    void RegisterObserver<TObserver, TSignal, TParameter>(TObserver obj, ObserverHandler<TParameter> action)
        where TObserver : class
        where TSignal : VRSignal<TParameter>, new();

    /// <summary>Forgets every registration of this handler (same object, same operation) for the signal.</summary>
    void ForgetObserver<TSignal>(Action action)
        where TSignal : VRSignal, new();

    /// <summary>Forgets every registration of this handler (same object, same operation) for the signal.</summary>
    void ForgetObserver<TSignal, TParameter>(ObserverHandler<TParameter> action)
        where TSignal : VRSignal<TParameter>, new();
}
