/*
 * Entering the state sets the component's trigger state and restarts the clock; each update then
 * adds the tick's time and either writes the progress or requests the end state.
 */
using Qo.GameDataTypes;
using Qo.Sim.Entity.Components;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>A timed trigger transition whose progress the clients show; it ends in the resting state it leads to.</summary>
public abstract class TriggerTransitionEntityStateBase : EntityStateBase
{
    private readonly TriggerState _triggerState;
    private readonly EntityStateType _endState;
    private readonly long _durationSimTimeMs;
    /// <summary>
    /// Looked up once at construction; when null, the transition still runs its time and ends, but
    /// publishes nothing.
    /// </summary>
    private readonly TriggerComponent? _triggerComponent;
    private long _elapsedSimTimeMs;

    protected TriggerTransitionEntityStateBase(IEntity entity, TriggerState triggerState, EntityStateType endState, float durationSec)
        : base(entity)
    {
        _triggerState = triggerState;
        _endState = endState;
        _durationSimTimeMs = SimTime.ConvertSecondsToSimTimeMs(durationSec);
        _triggerComponent = entity.GetComponent<TriggerComponent>();
    }

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        if (_triggerComponent is not null)
        {
            _triggerComponent.TriggerState = _triggerState;
        }
        _elapsedSimTimeMs = 0;
    }

    public override void UpdateState(SimTime simTime)
    {
        _elapsedSimTimeMs += simTime.DeltaSimTimeMs;
        // Tested before the division, so a zero duration ends on the first update instead of
        // dividing by zero.
        if (_elapsedSimTimeMs >= _durationSimTimeMs)
        {
            RequestState(_endState);
        }
        else if (_triggerComponent is not null)
        {
            // The cast keeps the fraction, 500 of 2000 ms giving 0.25; long division would give 0.
            _triggerComponent.TriggerProgress = (float)_elapsedSimTimeMs / _durationSimTimeMs;
        }
    }
}
