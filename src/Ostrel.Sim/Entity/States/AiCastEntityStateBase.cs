using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity.Components;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>
/// The cast of fighters the AI drives: select a skill and target, face it, wait for the skill, check reach,
/// use it and hand over to the state its effect calls for.
/// </summary>
public abstract class AiCastEntityStateBase : EntityStateBase
{
    protected readonly CombatComponent? _combatComponent;

    // Only fighters that walk stop on entering; a tower has nothing to stop.
    private readonly MoveComponent? _moveComponent;

    // Filled for each cool-down, channel or dash entered, and emptied once the state has read it: made with the
    // state, empty as they are between entries, so a state set back for a new entity keeps them as they are.
    private readonly CastCooldownEntityStateData _cooldownData = new();
    private readonly ChannelEntityStateData _channelData = new();
    private readonly DashEntityStateData _dashData = new();

    protected AiCastEntityStateBase(IEntity entity, bool stopsMoveOnEntry)
        : base(entity)
    {
        _combatComponent = entity.GetComponent<CombatComponent>();
        _moveComponent = stopsMoveOnEntry ? entity.GetComponent<MoveComponent>() : null;
    }

    public override bool IsCombatState() => true;

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        _moveComponent?.InterruptMove();
        TryToCast(false);
    }

    public override void UpdateState(SimTime simTime) => TryToCast(true);

    protected void TryToCast(bool canTransition)
    {
        if (!_entity.HasTargets)
        {
            if (canTransition)
            {
                OnNoTargets();
            }
            return;
        }
        if (_combatComponent is null)
        {
            return;
        }
        _combatComponent.EnsureSkillAndTargetAreSet(null, false);
        ISkill? skill = _combatComponent.GetSkillToUse();
        TargetInfo target = _combatComponent.GetTargetToUse();
        if (skill is null || !IsSelectedTargetValid(target))
        {
            if (canTransition)
            {
                ReEvaluate();
            }
            return;
        }
        _entity.SetLookAtPosition(target.Position);
        if (!skill.IsReady)
        {
            return;
        }
        if (!IsInReach(skill, target))
        {
            if (canTransition)
            {
                ReEvaluate();
            }
            return;
        }
        IEffect? effect = _combatComponent.UseSkill(skill, target, 0f);
        if (effect is null)
        {
            RequestState(EntityStateType.Idle);
        }
        else if (skill.IsChannelSkill)
        {
            _channelData.Enter(_entity.StateMachine!, skill, CurrentSimTimeMs, effect, target, 0f);
        }
        else if (!RequestEffectState(effect))
        {
            _cooldownData.Enter(_entity.StateMachine!, skill, CurrentSimTimeMs);
        }
    }

    protected abstract void OnNoTargets();

    protected abstract bool IsInReach(ISkill skill, in TargetInfo target);

    /// <summary>Requests the state an effect of its own moves the caster with; false when the effect needs none.</summary>
    protected abstract bool RequestEffectState(IEffect effect);

    /// <summary>Enters the dash or leap the effect moves the caster with.</summary>
    protected void RequestDashState(EntityStateType dashOrLeap, IEffect effect) => _dashData.Enter(_entity.StateMachine!, dashOrLeap, effect);
}
