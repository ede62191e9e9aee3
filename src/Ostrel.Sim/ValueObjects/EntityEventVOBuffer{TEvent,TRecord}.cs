using Qo.Sim.Entity.Events;

namespace Qo.ValueObjects;

/// <summary>A buffer of one entity event kind's records.</summary>
public abstract class EntityEventVOBuffer<TEvent, TRecord> : RecordVOBuffer<TEvent, TRecord>, IEntityEventVOBuffer<TRecord>
    where TEvent : struct, IEntityEvent
    where TRecord : unmanaged, IEntityEventVO
{
    public const int Capacity = 1000;

    // The copy's room from the start: a busy fight's tick of one kind (damage, deaths, despawns), so that its copy
    // grows only past it, not at each busier tick than any before.
    public const int CopyCapacity = 128;

    protected EntityEventVOBuffer()
        : base(Capacity, CopyCapacity)
    {
    }

    public void Push<T>(T entityEvent)
        where T : IEntityEvent => Add(CreateVO(AsSource(ref entityEvent)));

    /// <summary>The record of the event's values and of its entity now.</summary>
    protected abstract TRecord CreateVO(TEvent entityEvent);
}
