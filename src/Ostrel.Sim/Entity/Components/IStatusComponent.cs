using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Components;

/// <summary>An entity's statuses, as far as its state machine reads them.</summary>
public interface IStatusComponent
{
    bool IsStatusCurrentlyActive(EntityStatus status);
}
