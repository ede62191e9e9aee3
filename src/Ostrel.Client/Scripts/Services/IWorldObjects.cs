using Qo.ValueObjects;

namespace Services;

/// <summary>The realm's world-object service.</summary>
public interface IWorldObjects
{
    /// <summary>Parks pooled instances of every world object whose type is Prefab or Line; completes when all are ready.</summary>
    Task Prepool();

    /// <summary>Applies one world-object event of the local player's message. Main thread.</summary>
    void ProcessWorldObjectEventVO(ref WorldObjectEventVO worldObjectEventVO);
}
