using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity.Components;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>A tower shooting from where it stands; it waits here while its skill recharges.</summary>
public sealed class TowerCastEntityState : EntityStateBase
{
    private readonly CombatComponent? _combatComponent;

    public TowerCastEntityState(IEntity entity)
        : base(entity)
    {
        _combatComponent = entity.GetComponent<CombatComponent>();
    }

    public override bool IsCombatState() => true;

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData) => TryToCast(false);

    public override void UpdateState(SimTime simTime) => TryToCast(true);

    private void TryToCast(bool canTransition)
    {
        if (!_entity.HasTargets)
        {
            if (canTransition)
            {
                RequestState(EntityStateType.Idle);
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
        if (!_realm.Parts.IsTargetInRangeOfCaster(_entity, target, skill.Range))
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
            RequestState(EntityStateType.Channel, new ChannelEntityStateData(skill, CurrentSimTimeMs, effect, target));
        }
        else
        {
            RequestState(EntityStateType.CastCoolDown, new CastCooldownEntityStateData(skill, CurrentSimTimeMs));
        }
    }
}
