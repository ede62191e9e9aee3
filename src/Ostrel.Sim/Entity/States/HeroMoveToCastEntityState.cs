/*
 * Entry only stores the cast spot; the walk itself starts in the first update that finds the
 * target standing still and out of reach. Each tick advances the move and then checks skill and
 * target again, so the hero casts as soon as it is in reach, even short of the spot. Arriving
 * without being able to cast hands the choice back to the machine.
 */
using System.Numerics;
using Qo.Sim.Combat;
using Qo.Sim.Entity.Components;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Entity.States;

/// <summary>A bot's hero walks to the spot from which its stationary target can be hit; a moving target is followed instead.</summary>
public sealed class HeroMoveToCastEntityState : EntityStateBase
{
    private readonly MoveComponent? _moveComponent;
    private readonly CombatComponent? _combatComponent;
    private bool _hasStartedMove;
    private Vector3 _castPosition;

    public HeroMoveToCastEntityState(IEntity entity)
        : base(entity)
    {
        _moveComponent = entity.GetComponent<MoveComponent>();
        _combatComponent = entity.GetComponent<CombatComponent>();
    }

    public override bool IsMovingState() => true;

    public override bool IsCombatState() => true;

    public override bool CanProcessHeroCommand(RealmCommandType commandType) => true;

    /// <summary>Without a cast spot the hero stays where it is, and its move counts as complete at once.</summary>
    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        // Left true from an earlier entry, this would make UpdateState skip MoveTo and never head
        // for the new spot.
        _hasStartedMove = false;
        _castPosition = stateData is MoveToCastSpotStateData data ? data.Position : _entity.Position;
    }

    public override void UpdateState(SimTime simTime)
    {
        MoveTweenStep.AdvanceOrStop(_moveComponent, simTime);
        ISkill? skill = _combatComponent?.GetSkillToUse();
        // Without a combat component the skill is null and the target invalid, so the check below
        // leaves the decision to the machine.
        TargetInfo target = _combatComponent?.GetTargetToUse() ?? TargetInfo.InvalidTarget;
        if (skill is null || !IsSelectedTargetValid(target))
        {
            ReEvaluate();
            return;
        }
        if (_realm.Parts.CanCastAtTarget(_entity, skill, skill.Range, target, false))
        {
            RequestState(EntityStateType.Cast);
        }
        else if (_realm.Parts.IsTargetStationary(target))
        {
            if (!_hasStartedMove)
            {
                _moveComponent?.MoveTo(_castPosition, MoveComponent.AvoidTerrainConstraint, true);
                _hasStartedMove = true;
            }
            // Checked after MoveTo, so the answer concerns this walk and not an earlier one. A
            // hero without a move component cannot walk and re-evaluates at once.
            if (_moveComponent is null || _moveComponent.IsMoveComplete)
            {
                ReEvaluate();
            }
        }
        else
        {
            RequestState(EntityStateType.FollowTarget);
        }
    }
}
