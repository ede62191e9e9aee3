namespace Qo.Sim.Entity.States;

/// <summary>The wait before a trigger starts activating.</summary>
public sealed class TriggerActivateDelayEntityStateData : TriggerDelayEntityStateData
{
}
