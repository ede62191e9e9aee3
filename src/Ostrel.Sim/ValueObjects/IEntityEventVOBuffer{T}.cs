namespace Qo.ValueObjects;

/// <summary>The records of one entity event kind, as the state message creators read them.</summary>
public interface IEntityEventVOBuffer<T> : IEntityEventVOBuffer
    where T : unmanaged, IEntityEventVO
{
    /// <summary>A new array of exactly the records, in push order.</summary>
    T[] AsArray();
}
