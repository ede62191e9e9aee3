namespace Qo.ValueObjects;

/// <summary>The records of one entity component kind, as the state message creators read them.</summary>
public interface IEntityComponentVOBuffer<T> : IEntityComponentVOBuffer
    where T : unmanaged, IEntityComponentVO
{
    /// <summary>The records, in push order, at the start of an array the buffer keeps and fills again in a later tick.</summary>
    ArraySegment<T> AsRecords();
}
