using Qo.Sim.GameModes.Events;

namespace Qo.ValueObjects;

/// <summary>The records of one game event kind, as the value-object buffer pushes into them.</summary>
public interface IGameEventVOBuffer
{
    /// <summary>The number of records since the last <see cref="Clear"/>: the index the next record gets.</summary>
    int Count { get; }

    /// <summary>Reads the event into its record; an event of another kind is a programming error.</summary>
    void Push<T>(T gameEvent)
        where T : IGameEvent;

    void Clear();
}
