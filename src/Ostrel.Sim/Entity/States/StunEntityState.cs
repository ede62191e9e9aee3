/*
 * Stops what the entity is doing on entry, then polls the status component each update and hands
 * the decision back once the stun is no longer active. The state keeps no timer, so the status
 * alone sets how long the stun lasts.
 */
using Qo.GameDataTypes;
using Qo.Sim.Effects;
using Qo.Sim.Entity.Components;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>Stunned: effects and move stop; a fresh decision once the stun is over.</summary>
public sealed class StunEntityState : EntityStateBase
{
    private readonly StatusComponent? _statusComponent;
    private readonly CombatComponent? _combatComponent;
    private readonly MoveComponent? _moveComponent;

    public StunEntityState(IEntity entity)
        : base(entity)
    {
        _statusComponent = entity.GetComponent<StatusComponent>();
        _combatComponent = entity.GetComponent<CombatComponent>();
        _moveComponent = entity.GetComponent<MoveComponent>();
    }

    // Nothing of its own changes after construction.
    internal override bool IsReusable => true;

    public override bool IsCombatState() => true;

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        _combatComponent?.InterruptAllEffects(EffectInterruptType.Stunned);
        _moveComponent?.InterruptMove();
    }

    public override void UpdateState(SimTime simTime)
    {
        // Without a status component nothing could ever report the end of the stun, so the entity
        // decides again at the first update instead of staying stuck here.
        if (_statusComponent is null || !_statusComponent.IsStatusCurrentlyActive(EntityStatus.Stunned))
        {
            ReEvaluate();
        }
    }
}
