namespace Qo.Sim.Entity.States;

/// <summary>The wait before a trigger starts deactivating.</summary>
public sealed class TriggerDeactivateDelayEntityStateData : TriggerDelayEntityStateData
{
}
