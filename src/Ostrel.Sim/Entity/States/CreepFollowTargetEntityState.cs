/*
 * Walks a creep after its selected target, looking for a new follow spot on a countdown instead of
 * every tick. The inherited reach check runs first and may already have requested a cast or a new
 * decision.
 */
using Qo.Sim.Combat;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>A creep chasing a moving target: it walks on unchecked, casts once in reach, and decides again when the target stops.</summary>
public sealed class CreepFollowTargetEntityState : ChaseEntityStateBase
{
    private long _updateFollowCooldownSimTimeMs;

    public CreepFollowTargetEntityState(IEntity entity)
        : base(entity)
    {
    }

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData) => _updateFollowCooldownSimTimeMs = 0;

    public override void UpdateState(SimTime simTime)
    {
        _moveComponent?.UpdateMoveTween(simTime);
        if (!TryGetTargetOutOfReach(out ISkill skill, out TargetInfo target))
        {
            return;
        }
        // Getting here proves both components exist: the skill came from the combat component, and
        // a missing move component fails the check above.
        if (_combatComponent!.NewSkillBecameAvailable || _realm.Parts.IsTargetStationary(target))
        {
            ReEvaluate();
            return;
        }
        _updateFollowCooldownSimTimeMs -= simTime.DeltaSimTimeMs;
        if (_updateFollowCooldownSimTimeMs > 0)
        {
            return;
        }
        // Only a found spot restarts the countdown; after a failed search it stays at or below
        // zero, so the next update to get this far searches again.
        if (AiMoveUtils.MoveToFollowPosition(_entity, _moveComponent!, target, skill.Range, 0))
        {
            _updateFollowCooldownSimTimeMs = SimTimeConstants.FollowCooldownSimTimeMs;
        }
    }
}
