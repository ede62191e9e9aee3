namespace Qo.Sim.Entity.States;

/// <summary>How long a trigger waits before its transition starts.</summary>
public abstract class TriggerDelayEntityStateData : IEntityStateData
{
    public long DelaySimTimeMs { get; set; }
}
