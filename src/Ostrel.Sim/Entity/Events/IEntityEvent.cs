using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>Something that happened to one entity during the tick, handed at once to the realm's value-object buffer.</summary>
public interface IEntityEvent
{
    EntityEventType GetEventType();
}
