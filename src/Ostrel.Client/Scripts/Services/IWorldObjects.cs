using Qo.ValueObjects;
using Util;

namespace Services;

/// <summary>The realm's world-object service.</summary>
public interface IWorldObjects
{
    /// <summary>Where the four world-object signals are raised.</summary>
    IObservableModel ModelDispatcher { get; }

    /// <summary>Parks pooled instances of every world object whose type is Prefab or Line; completes when all are ready.</summary>
    Task Prepool();

    /// <summary>Applies one world-object event of the local player's message. Main thread.</summary>
    void ProcessWorldObjectEventVO(ref WorldObjectEventVO worldObjectEventVO);
}
