using Qo.Sim.Entity.Events;

namespace Qo.ValueObjects;

/// <summary>The records of one entity event kind, as the value-object buffer pushes into them.</summary>
public interface IEntityEventVOBuffer
{
    /// <summary>The number of records since the last <see cref="Clear"/>: the index the next record gets.</summary>
    int Count { get; }

    /// <summary>Reads the event into its record; an event of another kind is a programming error.</summary>
    void Push<T>(T entityEvent)
        where T : IEntityEvent;

    void Clear();
}
