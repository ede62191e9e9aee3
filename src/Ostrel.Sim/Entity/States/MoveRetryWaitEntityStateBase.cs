using Qo.Math;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>
/// A fighter's wait before it moves again: the retry time the combat move planner set when it blocked the
/// entity, so a crowd waits staggered times, else a random while; then a fresh decision.
/// </summary>
public abstract class MoveRetryWaitEntityStateBase : EntityStateBase
{
    private readonly MoveComponent? _moveComponent;
    private long _waitCoolDownSimTimeMs;

    protected MoveRetryWaitEntityStateBase(IEntity entity)
        : base(entity)
    {
        _moveComponent = entity.GetComponent<MoveComponent>();
    }

    public override bool IsCombatState() => true;

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        _waitCoolDownSimTimeMs = 0;
        if (_moveComponent is not null)
        {
            _moveComponent.InterruptMove();
            _waitCoolDownSimTimeMs = _moveComponent.MoveRetryCooldownSimTimeMs;
            _moveComponent.MoveRetryCooldownSimTimeMs = 0;
        }
        if (_waitCoolDownSimTimeMs == 0)
        {
            _waitCoolDownSimTimeMs = QoMath.RandomInclusive(
                (int)SimTimeConstants.WaitAtCooldownMinSimTimeMs,
                (int)SimTimeConstants.WaitAtCooldownMaxSimTimeMs);
        }
    }

    public override void UpdateState(SimTime simTime)
    {
        _waitCoolDownSimTimeMs -= simTime.DeltaSimTimeMs;
        if (_waitCoolDownSimTimeMs < 1)
        {
            ReEvaluate();
        }
    }

    private protected override void ResetForReuse() => _waitCoolDownSimTimeMs = 0;
}
