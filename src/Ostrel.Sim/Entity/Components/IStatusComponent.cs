using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Components;

/// <summary>An entity's statuses and brush, as far as its state machine and the clients' records read them.</summary>
public interface IStatusComponent
{
    bool IsStatusCurrentlyActive(EntityStatus status);

    /// <summary>The brush the entity stands in; 0 for none.</summary>
    byte GetBrush();
}
