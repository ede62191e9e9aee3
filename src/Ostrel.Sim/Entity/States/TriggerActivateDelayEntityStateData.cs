namespace Qo.Sim.Entity.States;

/// <summary>How long a trigger waits before it starts activating.</summary>
public sealed class TriggerActivateDelayEntityStateData : IEntityStateData
{
    public long DelaySimTimeMs { get; set; }
}
