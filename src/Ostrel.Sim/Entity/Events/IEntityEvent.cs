using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>
/// Something that happened to one entity during the tick, handed at once to the realm's value-object buffer,
/// which reads it into its record there and then. The events are values, so raising one makes no garbage.
/// </summary>
public interface IEntityEvent
{
    /// <summary>The entity the event is about.</summary>
    IEntity Entity { get; }

    EntityEventType GetEventType();
}
