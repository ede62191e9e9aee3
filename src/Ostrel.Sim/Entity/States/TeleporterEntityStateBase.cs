/*
 * Gives the teleporter states their shared flow: entry publishes the state passed to the
 * constructor, and each update either requests the disabled state or calls the subclass's
 * UpdateCharging. Without a teleporter component both steps do nothing.
 */
using Qo.GameDataTypes;
using Qo.Sim.Entity.Components;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>A teleporter state: entering it shows its teleporter state to the clients.</summary>
public abstract class TeleporterEntityStateBase : EntityStateBase
{
    private readonly TeleporterState _shownState;

    protected TeleporterEntityStateBase(IEntity entity, TeleporterState shownState)
        : base(entity)
    {
        _shownState = shownState;
        TeleporterComponent = entity.GetComponent<TeleporterComponent>();
    }

    protected TeleporterComponent? TeleporterComponent { get; }

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        if (TeleporterComponent is not null)
        {
            TeleporterComponent.TeleporterState = _shownState;
        }
    }

    public override void UpdateState(SimTime simTime)
    {
        if (TeleporterComponent is null)
        {
            return;
        }
        // Uses are checked before heroes, so a teleporter that has run out is disabled even while
        // heroes are charging. The disabled state overrides this method with an empty one and so
        // does not request itself again.
        if (TeleporterComponent.IsOutOfUses)
        {
            RequestState(EntityStateType.TeleporterDisabled);
        }
        else
        {
            UpdateCharging(TeleporterComponent);
        }
    }

    /// <summary>The tick of a teleporter that still has uses.</summary>
    protected abstract void UpdateCharging(TeleporterComponent teleporter);
}
