using Qo.GameDataTypes;

namespace Qo.Sim.Entity.States;

/// <summary>The trigger activates over its row's activation time, then is active.</summary>
public sealed class TriggerActivatingEntityState : TriggerTransitionEntityStateBase
{
    public TriggerActivatingEntityState(IEntity entity)
        : base(entity, TriggerState.Activating, EntityStateType.TriggerActive, entity.StaticData.activateDurationSec)
    {
    }
}
