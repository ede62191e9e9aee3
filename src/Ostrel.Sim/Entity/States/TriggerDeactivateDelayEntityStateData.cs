namespace Qo.Sim.Entity.States;

/// <summary>How long a trigger waits before it starts deactivating.</summary>
public sealed class TriggerDeactivateDelayEntityStateData : IEntityStateData
{
    public long DelaySimTimeMs { get; set; }
}
