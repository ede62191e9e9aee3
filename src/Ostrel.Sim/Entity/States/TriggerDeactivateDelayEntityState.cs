namespace Qo.Sim.Entity.States;

/// <summary>Waits out the deactivation delay, then the trigger starts deactivating.</summary>
public sealed class TriggerDeactivateDelayEntityState : TriggerDelayEntityStateBase
{
    public TriggerDeactivateDelayEntityState(IEntity entity)
        : base(entity, EntityStateType.TriggerDeactivating)
    {
    }
}
