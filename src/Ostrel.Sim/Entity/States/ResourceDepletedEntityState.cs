/*
 * Counts a used-up resource down from its row's replenish hours, turned into sim milliseconds on
 * entry, then requests the active state and refills the resource on the way out.
 */
using Qo.Sim.Entity.Components;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>A dry resource, waiting out its row's replenish time; then it is full and active again.</summary>
public sealed class ResourceDepletedEntityState : EntityStateBase
{
    private readonly ResourceComponent? _resourceComponent;
    private long _replenishTimeLeftSimTimeMs;

    public ResourceDepletedEntityState(IEntity entity)
        : base(entity)
    {
        _resourceComponent = entity.GetComponent<ResourceComponent>();
    }

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData) =>
        _replenishTimeLeftSimTimeMs = SimTime.ConvertHoursToSimTimeMs(_entity.StaticData.replenishHours);

    public override void UpdateState(SimTime simTime)
    {
        _replenishTimeLeftSimTimeMs -= simTime.DeltaSimTimeMs;
        // A replenish time of zero is over at the first update.
        if (_replenishTimeLeftSimTimeMs < 1)
        {
            RequestState(EntityStateType.ResourceActive);
        }
    }

    /// <summary>
    /// The refill hangs on leaving the state, not on the timer, so the next state does not matter.
    /// </summary>
    public override void TransitionFromState(EntityStateType nextState) => _resourceComponent?.Reset(_entity.StaticData.resourceAmount);
}
