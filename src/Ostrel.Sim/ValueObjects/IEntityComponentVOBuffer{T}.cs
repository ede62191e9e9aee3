namespace Qo.ValueObjects;

/// <summary>The records of one entity component kind, as the state message creators read them.</summary>
public interface IEntityComponentVOBuffer<T> : IEntityComponentVOBuffer
    where T : unmanaged, IEntityComponentVO
{
    /// <summary>A new array of exactly the records, in push order.</summary>
    T[] AsArray();
}
