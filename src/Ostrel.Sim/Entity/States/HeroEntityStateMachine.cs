using System.Numerics;
using Qo.Sim.Combat;
using Qo.Sim.Entity.Components;
using Qo.ValueObjects;

namespace Qo.Sim.Entity.States;

/// <summary>
/// The machine of heroes: the only one that lets the command queue run players' commands. It decides only
/// for bots, whose skill and target the bot chose; a player's hero idles.
/// </summary>
public sealed class HeroEntityStateMachine : CombatDecisionEntityStateMachineBase
{
    // The entry data of the player's casts and moves, filled again for each: the states read it on entry only.
    private HeroCastEntityStateData? _castData;
    private HeroDirectMoveStateData? _directMoveData;

    public HeroEntityStateMachine(IEntity entity)
        : base(entity)
    {
    }

    internal HeroCastEntityStateData CastData(float clientDriftDistance) => _castData = _castData?.Refill(clientDriftDistance) ?? new HeroCastEntityStateData(clientDriftDistance);

    internal HeroDirectMoveStateData DirectMoveData(Vector3 facing) => _directMoveData = _directMoveData?.Refill(facing) ?? new HeroDirectMoveStateData(facing);

    /// <summary>Any command while no state is active, else the active state's answer.</summary>
    public override bool CanProcessHeroCommand(RealmCommandType commandType) =>
        GetCurrentState()?.CanProcessHeroCommand(commandType) ?? true;

    public override void EvaluateCombatState()
    {
        CombatComponent? combat = _entity.GetComponent<CombatComponent>();
        if (!_entity.IsBot || !_entity.HasTargets || combat is null)
        {
            RequestState(EntityStateType.Idle);
            return;
        }
        ISkill? skill = combat.GetSkillToUse();
        TargetInfo target = combat.GetTargetToUse();
        if (skill is null || !IsSelectedTargetValid(target))
        {
            RequestState(EntityStateType.Idle);
        }
        else if (Parts.CanCastAtTarget(_entity, skill, skill.Range, target, false))
        {
            RequestState(EntityStateType.Cast);
        }
        else if (Parts.IsTargetStationary(target))
        {
            if (Parts.FindCastPositionWithinRangeOfTarget(_entity, target, skill.Range, out Vector3 castSpot))
            {
                RequestState(EntityStateType.MoveToCast, CastSpotData(castSpot));
            }
            else
            {
                RequestState(EntityStateType.Idle);
            }
        }
        else
        {
            RequestState(EntityStateType.FollowTarget, null, true);
        }
    }
}
