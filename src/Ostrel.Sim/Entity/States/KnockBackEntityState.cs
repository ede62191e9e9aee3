using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Math;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>
/// Thrown back along the path the hit stored in the status component: the motion starts on the first
/// update and the entity stands at the target on the tick that ends it.
/// </summary>
public sealed class KnockBackEntityState : EntityStateBase
{
    private readonly StatusComponent? _statusComponent;
    private readonly CombatComponent? _combatComponent;
    private readonly MoveComponent? _moveComponent;
    private PositionTween _knockBackTween = new();

    public KnockBackEntityState(IEntity entity)
        : base(entity)
    {
        _statusComponent = entity.GetComponent<StatusComponent>();
        _combatComponent = entity.GetComponent<CombatComponent>();
        _moveComponent = entity.GetComponent<MoveComponent>();
        _knockBackTween.Reset();
    }

    internal override bool IsReusable => true;

    public override bool IsCombatState() => true;

    private KnockBackInfo Info => _statusComponent?.KnockBackInfo ?? default;

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        _combatComponent?.InterruptAllEffects(EffectInterruptType.KnockedBack);
        _moveComponent?.InterruptMove();
        KnockBackInfo info = Info;
        if (!info.IsStraightUp)
        {
            _entity.AddReservation(info.TargetPosition);
        }
    }

    public override void UpdateState(SimTime simTime)
    {
        if (_knockBackTween.State == TweenState.NotStarted)
        {
            KnockBackInfo info = Info;
            _realm.ValueObjectBuffer.PushEntityEvent(new KnockBackStartEvent(_entity, info.TargetPosition, info.Height, info.DurationSimTimeMs, info.IsStraightUp));
            _knockBackTween.StartNewTween(_entity.Position, info.TargetPosition, simTime.CurrentSimTimeMs, info.DurationSimTimeMs);
            return;
        }
        _knockBackTween.Update(simTime);
        _entity.UpdatePosition(_knockBackTween.GetCurrentPosition());
        if (simTime.CurrentSimTimeMs >= _knockBackTween.EndSimTimeMs)
        {
            ReEvaluate();
        }
    }

    public override void TransitionFromState(EntityStateType nextState)
    {
        _realm.ValueObjectBuffer.PushEntityEvent(new KnockBackFinishEvent(_entity));
        _knockBackTween.Reset();
        _entity.RemoveReservation();
    }

    // The tile reservation is held by the entity that made it, not by the state: it stays with that entity.
    private protected override void ResetForReuse() => _knockBackTween.Reset();
}
