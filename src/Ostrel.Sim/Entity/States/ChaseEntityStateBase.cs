using System.Numerics;
using Qo.Sim.Combat;
using Qo.Sim.Entity.Components;

namespace Qo.Sim.Entity.States;

/// <summary>A fight state that walks towards the selected target of the selected skill: both must hold for it to go on.</summary>
public abstract class ChaseEntityStateBase : EntityStateBase
{
    protected readonly MoveComponent? _moveComponent;
    protected readonly CombatComponent? _combatComponent;

    protected ChaseEntityStateBase(IEntity entity)
        : base(entity)
    {
        _moveComponent = entity.GetComponent<MoveComponent>();
        _combatComponent = entity.GetComponent<CombatComponent>();
    }

    public override bool IsMovingState() => true;

    public override bool IsCombatState() => true;

    /// <summary>The selected skill and a target still worth fighting; false, after asking the machine to decide, without them.</summary>
    protected bool TryGetSkillAndTargetOrReEvaluate(out ISkill skill, out TargetInfo target)
    {
        ISkill? selected = _combatComponent?.GetSkillToUse();
        target = _combatComponent?.GetTargetToUse() ?? TargetInfo.InvalidTarget;
        // Without a skill there is no reach to walk to, and without a move component no walk.
        if (selected is null || _moveComponent is null || !IsSelectedTargetValid(target))
        {
            skill = null!;
            ReEvaluate();
            return false;
        }
        skill = selected;
        return true;
    }

    /// <summary>The cast spot of the entry's data; the machines always name one, and without it the entity stays put and decides again.</summary>
    protected Vector3 CastSpotOf(IEntityStateData? stateData) => (stateData as MoveToCastSpotStateData)?.Position ?? _entity.Position;

    /// <summary>
    /// The chase's opening each tick: the selected skill and a target still worth fighting but out of reach; false, after
    /// asking the machine to decide or to cast, when either is missing or the target is in reach.
    /// </summary>
    protected bool TryGetTargetOutOfReach(out ISkill skill, out TargetInfo target)
    {
        if (!TryGetSkillAndTargetOrReEvaluate(out skill, out target))
        {
            return false;
        }
        // In the skill's reach from a recent position; no free spot is needed.
        if (_realm.Parts.CanCastAtTarget(_entity, skill, skill.Range, target, false))
        {
            RequestState(EntityStateType.Cast);
            return false;
        }
        return true;
    }
}
