using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity.Components;

namespace Qo.Sim.Entity.States;

/// <summary>A creep's cast: a dash carries it, every other effect (a leap too) is followed by the cool-down.</summary>
public sealed class CreepCastEntityState : AiCastEntityStateBase
{
    private readonly MoveComponent? _moveComponent;

    public CreepCastEntityState(IEntity entity)
        : base(entity)
    {
        _moveComponent = entity.GetComponent<MoveComponent>();
    }

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        _moveComponent?.InterruptMove();
        base.TransitionToState(previousState, stateData);
    }

    protected override void OnNoTargets() => ReEvaluate();

    protected override bool IsInReach(ISkill skill, in TargetInfo target) => _realm.Parts.CanCastAtTarget(_entity, skill, skill.Range, target, false);

    protected override bool RequestEffectState(IEffect effect)
    {
        if (effect.EffectType != EffectType.Dash)
        {
            return false;
        }
        RequestState(EntityStateType.Dash, new DashEntityStateData(effect));
        return true;
    }
}
