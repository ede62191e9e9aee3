using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>
/// A trigger waiting out a delay before its transition. It leaves the component alone, so clients keep seeing
/// the previous trigger state until the delay ends.
/// </summary>
public abstract class TriggerDelayEntityStateBase : EntityStateBase
{
    private readonly EntityStateType _nextState;
    private long _remainingSimTimeMs;

    protected TriggerDelayEntityStateBase(IEntity entity, EntityStateType nextState)
        : base(entity)
    {
        _nextState = nextState;
    }

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData) =>
        _remainingSimTimeMs = (stateData as TriggerDelayEntityStateData)?.DelaySimTimeMs ?? 0;

    public override void UpdateState(SimTime simTime)
    {
        _remainingSimTimeMs -= simTime.DeltaSimTimeMs;
        if (_remainingSimTimeMs < 1)
        {
            RequestState(_nextState);
        }
    }
}
