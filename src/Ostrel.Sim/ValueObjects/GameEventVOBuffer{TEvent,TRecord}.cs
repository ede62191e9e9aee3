using Qo.Sim.GameModes.Events;

namespace Qo.ValueObjects;

/// <summary>A buffer of one game event kind's records.</summary>
public abstract class GameEventVOBuffer<TEvent, TRecord> : RecordVOBuffer<TEvent, TRecord>, IGameEventVOBuffer<TRecord>
    where TEvent : struct, IGameEvent
    where TRecord : unmanaged, IGameEventVO
{
    public const int Capacity = 10;

    protected GameEventVOBuffer()
        : base(Capacity)
    {
    }

    public void Push<T>(T gameEvent)
        where T : IGameEvent => Add(CreateVO(AsSource(ref gameEvent)));

    protected abstract TRecord CreateVO(TEvent gameEvent);
}
