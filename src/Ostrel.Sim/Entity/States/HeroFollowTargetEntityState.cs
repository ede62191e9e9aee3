/*
 * Runs one chain of checks per tick: advance the current move, read skill and target from the
 * CombatComponent, then take the first branch that fits. A lost skill or target goes back to the
 * machine, a target in reach leads to Cast, and otherwise the hero steers anew once its countdown
 * has run out.
 */
using Qo.Sim.Combat;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Entity.States;

/// <summary>A bot's hero chases its moving target, looking for a spot within reach of it every 300 ms, until it can cast.</summary>
public sealed class HeroFollowTargetEntityState : EntityStateBase
{
    private readonly CombatComponent? _combatComponent;
    private readonly MoveComponent? _moveComponent;
    private long _updateFollowCooldownSimTimeMs;

    public HeroFollowTargetEntityState(IEntity entity)
        : base(entity)
    {
        _combatComponent = entity.GetComponent<CombatComponent>();
        _moveComponent = entity.GetComponent<MoveComponent>();
    }

    public override bool IsMovingState() => true;

    public override bool IsCombatState() => true;

    public override bool CanProcessHeroCommand(RealmCommandType commandType) => true;

    /// <summary>
    /// Zero makes the first update search at once, since any elapsed time takes the countdown to
    /// zero or below.
    /// </summary>
    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData) => _updateFollowCooldownSimTimeMs = 0;

    public override void UpdateState(SimTime simTime)
    {
        MoveTweenStep.AdvanceOrStop(_moveComponent, simTime);
        TargetInfo target = _combatComponent?.GetTargetToUse() ?? TargetInfo.InvalidTarget;
        ISkill? skill = _combatComponent?.GetSkillToUse();
        if (skill is null || !IsSelectedTargetValid(target))
        {
            ReEvaluate();
            return;
        }
        if (_realm.Parts.CanCastAtTarget(_entity, skill, skill.Range, target, false))
        {
            RequestState(EntityStateType.Cast);
            return;
        }
        // The component cannot be null here, because a null one yields a null skill and has
        // already returned above. A standing target is left to the machine, which can pick a fixed
        // cast spot.
        if (_combatComponent!.NewSkillBecameAvailable || _realm.Parts.IsTargetStationary(target))
        {
            ReEvaluate();
            return;
        }
        // With a countdown of 300 and ticks of 100 ms it goes 200, 100, 0, so the next search
        // comes on the third tick.
        _updateFollowCooldownSimTimeMs -= simTime.DeltaSimTimeMs;
        if (_updateFollowCooldownSimTimeMs > 0)
        {
            return;
        }
        // Without a spot the countdown stays run out, so the search runs again next tick.
        if (_moveComponent is not null && AiMoveUtils.MoveToFollowPosition(_entity, _moveComponent, in target, skill.Range, MoveComponent.AvoidTerrainConstraint))
        {
            _updateFollowCooldownSimTimeMs = SimTimeConstants.FollowCooldownSimTimeMs;
        }
    }
}
