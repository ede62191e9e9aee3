using Qo.GameDataTypes;

namespace Qo.Sim.Entity.States;

/// <summary>The trigger deactivates over its row's deactivation time, then is inactive.</summary>
public sealed class TriggerDeactivatingEntityState : TriggerTransitionEntityStateBase
{
    public TriggerDeactivatingEntityState(IEntity entity)
        : base(entity, TriggerState.Deactivating, EntityStateType.TriggerInactive, entity.StaticData.deactivateDurationSec)
    {
    }
}
