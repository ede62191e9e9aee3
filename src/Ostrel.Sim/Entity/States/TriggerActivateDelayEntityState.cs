namespace Qo.Sim.Entity.States;

/// <summary>Waits out the activation delay, then the trigger starts activating.</summary>
public sealed class TriggerActivateDelayEntityState : TriggerDelayEntityStateBase
{
    public TriggerActivateDelayEntityState(IEntity entity)
        : base(entity, EntityStateType.TriggerActivating)
    {
    }
}
