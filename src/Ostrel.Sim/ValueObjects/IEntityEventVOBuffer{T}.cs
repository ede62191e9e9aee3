namespace Qo.ValueObjects;

/// <summary>The records of one entity event kind, as the state message creators read them.</summary>
public interface IEntityEventVOBuffer<T> : IEntityEventVOBuffer
    where T : unmanaged, IEntityEventVO
{
    /// <summary>The records, in push order, at the start of an array the buffer keeps and fills again in a later tick.</summary>
    ArraySegment<T> AsRecords();
}
