using Qo.GameDataTypes;
using Qo.Sim.Entity.Components;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>The trigger at rest, off. A blocker stands on the tile map again before the clients hear of the state.</summary>
public sealed class TriggerInactiveEntityState : EntityStateBase
{
    private readonly TriggerComponent? _triggerComponent;

    public TriggerInactiveEntityState(IEntity entity)
        : base(entity)
    {
        _triggerComponent = entity.GetComponent<TriggerComponent>();
    }

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        if (_entity.EntitySpecificType == EntitySpecificType.TriggerBlocker)
        {
            _entity.AddToTileMap();
        }
        if (_triggerComponent is not null)
        {
            _triggerComponent.TriggerState = TriggerState.Inactive;
        }
    }

    public override void UpdateState(SimTime simTime)
    {
    }
}
