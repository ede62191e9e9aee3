namespace Qo.ValueObjects;

/// <summary>The records of one game event kind, as the state message creators read them.</summary>
public interface IGameEventVOBuffer<T> : IGameEventVOBuffer
    where T : unmanaged, IGameEventVO
{
    /// <summary>A new array of exactly the records, in push order.</summary>
    T[] AsArray();
}
