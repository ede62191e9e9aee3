using System.Runtime.CompilerServices;
using Qo.Sim.Entity.Events;

namespace Qo.ValueObjects;

/// <summary>A buffer of one entity event kind's records.</summary>
public abstract class EntityEventVOBuffer<TEvent, TRecord> : RecordVOBuffer<TEvent, TRecord>, IEntityEventVOBuffer<TRecord>
    where TEvent : struct, IEntityEvent
    where TRecord : unmanaged, IEntityEventVO
{
    public const int Capacity = 1000;

    protected EntityEventVOBuffer()
        : base(Capacity)
    {
    }

    public void Push<T>(T entityEvent)
        where T : IEntityEvent
    {
        // An event pushed as itself is read in place; one pushed through its interface is unboxed.
        if (typeof(T) == typeof(TEvent))
        {
            Add(CreateVO(Unsafe.As<T, TEvent>(ref entityEvent)));
            return;
        }

        Add(CreateVO(AsSource(entityEvent)));
    }

    /// <summary>The record of the event's values and of its entity now.</summary>
    protected abstract TRecord CreateVO(TEvent entityEvent);
}
