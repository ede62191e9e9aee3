using Qo.Sim.GameModes.Events;

namespace Qo.ValueObjects;

/// <summary>A buffer of one game event kind's records.</summary>
public abstract class GameEventVOBuffer<TEvent, TRecord> : RecordVOBuffer<TEvent, TRecord>, IGameEventVOBuffer<TRecord>
    where TEvent : struct, IGameEvent
    where TRecord : unmanaged, IGameEventVO
{
    // Room for a busy tick, in the list and in its copy: a hero's area hit records an event for each monster it
    // strikes, and storage grown in play would be made anew at each busier tick than any before.
    public const int Capacity = 64;

    protected GameEventVOBuffer()
        : base(Capacity, Capacity)
    {
    }

    public void Push<T>(T gameEvent)
        where T : IGameEvent => Add(CreateVO(AsSource(ref gameEvent)));

    protected abstract TRecord CreateVO(TEvent gameEvent);
}
