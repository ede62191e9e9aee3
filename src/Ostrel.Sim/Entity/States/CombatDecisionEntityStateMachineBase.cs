using System.Numerics;
using Qo.Sim.Combat;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;

namespace Qo.Sim.Entity.States;

/// <summary>
/// The two decisions that fighting machines share: the moving one (cast, walk to a cast spot, follow, or
/// wait near the target) and the standing one (cast, or drop the targets and idle).
/// </summary>
public abstract class CombatDecisionEntityStateMachineBase : EntityStateMachineBase
{
    // The entry data of the walks this machine asks for, filled again for each: the states read it on entry only.
    // Made with the machine, so that a machine set back for a new entity keeps them.
    private readonly MoveToCastSpotStateData _castSpotData = new(Vector3.Zero);
    private readonly MoveToCooldownSpotData _cooldownSpotData = new(Vector3.Zero, 0f);

    protected CombatDecisionEntityStateMachineBase(IEntity entity)
        : base(entity)
    {
    }

    protected IRealmParts Parts => _entity.Realm.Parts;

    // Read on entry only, so whatever spot is left in them is read by nobody; set back all the same.
    private protected override void ResetOwnFields()
    {
        _castSpotData.Refill(Vector3.Zero);
        _cooldownSpotData.Refill(Vector3.Zero, 0f);
    }

    protected bool HasMoveComponent => _entity.GetComponent<MoveComponent>() is not null;

    /// <summary>A ground target, or an entity target that can still be fought.</summary>
    protected bool IsSelectedTargetValid(TargetInfo target) =>
        target.IsValid && (target.TargetType != TargetInfoType.Entity || Parts.IsTargetValid(target.Entity));

    protected void RequestState(EntityStateType stateType, IEntityStateData? stateData = null, bool forceReEntry = false) =>
        SetState(stateType, stateData, forceReEntry);

    protected MoveToCastSpotStateData CastSpotData(Vector3 castSpot) => _castSpotData.Refill(castSpot);

    /// <summary>For fighters that walk: nearest target first, then a better target, else follow or wait near the target.</summary>
    protected void MoveableEvaluateCombatState()
    {
        CombatComponent? combat = _entity.GetComponent<CombatComponent>();
        if (combat is null)
        {
            RequestState(EntityStateType.Idle);
            return;
        }
        combat.EnsureSkillAndTargetAreSet(null, true);
        ISkill? skill = combat.GetSkillToUse();
        TargetInfo target = combat.GetTargetToUse();
        bool targetValid = IsSelectedTargetValid(target);
        if (targetValid && skill is not null)
        {
            if (Parts.CanCastAtTarget(_entity, skill, skill.Range, target, true))
            {
                RequestState(EntityStateType.Cast);
                return;
            }
            if (Parts.IsTargetStationary(target) && Parts.FindCastPositionWithinRangeOfTarget(_entity, target, skill.Range, out Vector3 castSpot))
            {
                RequestState(EntityStateType.MoveToCast, CastSpotData(castSpot));
                return;
            }
        }

        IEntity? found = null;
        Vector3 foundPosition = Vector3.Zero;
        FindBetterTargetStatus status = skill is null
            ? FindBetterTargetStatus.NoBetterTargets
            : Parts.FindBetterTarget(_entity, skill, null, out found, out foundPosition, true);
        switch (status)
        {
            case FindBetterTargetStatus.MoveToNewTarget:
                combat.UpdateSkillTarget(found!);
                RequestState(EntityStateType.MoveToCast, CastSpotData(foundPosition));
                break;
            case FindBetterTargetStatus.FollowNewTarget:
                combat.UpdateSkillTarget(found!);
                RequestState(EntityStateType.FollowTarget, null, true);
                break;
            case FindBetterTargetStatus.AttackNewTarget:
                combat.UpdateSkillTarget(found!);
                RequestState(EntityStateType.Cast);
                break;
            default:
                if (targetValid && !Parts.IsTargetStationary(target))
                {
                    RequestState(EntityStateType.FollowTarget, null, true);
                }
                else
                {
                    Vector3 centre = targetValid ? target.Position : _entity.Position;
                    float searchRadius = _entity.Realm.StaticData.Constants?.combatSeekRange ?? 0f;
                    RequestState(EntityStateType.MoveToCooldownSpot, _cooldownSpotData.Refill(centre, searchRadius));
                }
                break;
        }
    }

    /// <summary>For fighters that stand: cast when the selected target is in reach, else forget the targets and idle.</summary>
    protected void StationaryEvaluateCombatState()
    {
        CombatComponent? combat = _entity.GetComponent<CombatComponent>();
        if (combat is null)
        {
            RequestState(EntityStateType.Idle);
            return;
        }
        combat.EnsureSkillAndTargetAreSet(null, false);
        ISkill? skill = combat.GetSkillToUse();
        TargetInfo target = combat.GetTargetToUse();
        if (skill is not null && IsSelectedTargetValid(target) && Parts.IsTargetInRangeOfCaster(_entity, target, skill.Range))
        {
            RequestState(EntityStateType.Cast);
            return;
        }
        combat.ClearAllTargets(true);
        RequestState(EntityStateType.Idle);
    }
}
