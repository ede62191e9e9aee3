namespace Util;

/// <summary>An observer of a signal without payload; it equals the handler it was made from while its object lives.</summary>
public interface IModelObserver : IBaseObserver, IEquatable<Action>
{
    /// <returns>True when the handler was called; false when the observer is dead and is to be dropped.</returns>
    bool Execute();

    /// <summary>Lets go of the object: the next signal drops the observer without calling it.</summary>
    void Forget();
}
