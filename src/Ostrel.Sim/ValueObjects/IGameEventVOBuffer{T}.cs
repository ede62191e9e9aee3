namespace Qo.ValueObjects;

/// <summary>The records of one game event kind, as the state message creators read them.</summary>
public interface IGameEventVOBuffer<T> : IGameEventVOBuffer
    where T : unmanaged, IGameEventVO
{
    /// <summary>The records, in push order, at the start of an array the buffer keeps and fills again in a later tick.</summary>
    ArraySegment<T> AsRecords();
}
