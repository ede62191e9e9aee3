using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity.Components;
using Qo.DataTypes;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Entity.States;

/// <summary>
/// A hero's cast of its selected skill. On entry a ready skill in reach is used at once and the state is left
/// on the same tick; the reach counts the client's drift, bounded by <see cref="ClientDrift.MaxClientDriftDistance"/>.
/// </summary>
public sealed class HeroCastEntityState : EntityStateBase
{
    private CombatComponent? _combatComponent;
    private float _driftDistance;

    // Filled again for every cool-down asked for: the cool-down state reads it on entry and keeps none of it.
    private CastCooldownEntityStateData? _cooldownData;

    // Filled for each channel or dash entered, and emptied once the state has read it.
    private ChannelEntityStateData? _channelData;
    private DashEntityStateData? _dashData;

    public HeroCastEntityState(IEntity entity)
        : base(entity)
    {
    }

    /// <summary>The reach allowance of the current cast, after the bound.</summary>
    public float DriftDistance => _driftDistance;

    public override bool IsCombatState() => true;

    /// <summary>A non-finite or negative drift counts as 0 and a larger one is cut to the bound, so a client cannot widen its reach at will.</summary>
    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        _driftDistance = stateData is HeroCastEntityStateData data ? ClientDrift.Clamp(data.ClientDriftDistance, out _) : 0f;
        _combatComponent = _entity.GetComponent<CombatComponent>();
        _entity.GetComponent<MoveComponent>()?.InterruptMove();
        TryToCast(false);
    }

    public override void UpdateState(SimTime simTime) => TryToCast(true);

    private void TryToCast(bool canTransition)
    {
        CombatComponent? combat = _combatComponent;
        if (combat is null)
        {
            return;
        }
        ISkill? skill = combat.GetSkillToUse();
        TargetInfo target = combat.GetTargetToUse();
        if (skill is null || !IsSelectedTargetValid(target))
        {
            CancelCast(combat, canTransition);
            return;
        }
        _entity.SetLookAtPosition(target.Position);
        if (!_realm.Parts.CanCastAtTarget(_entity, skill, skill.Range + _driftDistance, target, false))
        {
            if (canTransition)
            {
                ReEvaluate();
            }
            return;
        }
        if (!skill.IsReady)
        {
            CancelCast(combat, canTransition);
            return;
        }
        // The follow-on state is requested on entry too: a usable skill leaves the cast on its first tick.
        IEffect? effect = combat.UseSkill(skill, target, _driftDistance);
        if (effect is null)
        {
            RequestState(EntityStateType.Idle);
        }
        else if (skill.IsChannelSkill)
        {
            ChannelEntityStateData.Enter(_entity.StateMachine!, ref _channelData, skill, CurrentSimTimeMs, effect, target, _driftDistance);
        }
        else if (skill.EffectType == EffectType.Dash)
        {
            DashEntityStateData.Enter(_entity.StateMachine!, EntityStateType.Dash, ref _dashData, effect);
        }
        else if (skill.EffectType == EffectType.Leap)
        {
            DashEntityStateData.Enter(_entity.StateMachine!, EntityStateType.Leap, ref _dashData, effect);
        }
        else
        {
            RequestState(EntityStateType.CastCoolDown, CooldownDataOf(skill));
        }
    }

    private void CancelCast(CombatComponent combat, bool canTransition)
    {
        combat.CancelSkillCast();
        if (canTransition)
        {
            RequestState(EntityStateType.Idle);
        }
    }

    private CastCooldownEntityStateData CooldownDataOf(ISkill skill) =>
        _cooldownData = _cooldownData?.Refill(skill, CurrentSimTimeMs) ?? new CastCooldownEntityStateData(skill, CurrentSimTimeMs);
}
