namespace Util;

/// <summary>An observer of a signal with payload; it equals the handler it was made from while its object lives.</summary>
public interface IModelObserver<W> : IBaseObserver, IEquatable<ObserverHandler<W>>
{
    /// <returns>True when the handler was called; false when the observer is dead and is to be dropped.</returns>
    bool Execute(in W w);

    /// <summary>Lets go of the object: the next signal drops the observer without calling it.</summary>
    void Forget();
}
