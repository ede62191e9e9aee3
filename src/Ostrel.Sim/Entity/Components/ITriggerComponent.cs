using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Components;

/// <summary>A trigger's state and progress, as far as the clients' records read them.</summary>
public interface ITriggerComponent
{
    TriggerState TriggerState { get; }

    /// <summary>0 to 1: the fraction of the current transition done.</summary>
    float TriggerProgress { get; }
}
