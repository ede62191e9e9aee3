/*
 * Holds an entity until the game mode reports InProgress, then picks a skill and target through
 * the combat component and uses the skill. Entry only stores the radii; the update applies them to
 * the effect that UseSkill returns. Past the wait, every path requests Channel or Idle, which is
 * what keeps the skill from being used again on the next tick.
 */
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity.Components;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>
/// A match entity's start: it waits for the match to be under way, then uses its skill once, handing a
/// play zone's radii to the area that skill makes.
/// </summary>
public sealed class MatchSpawnEntityState : EntityStateBase
{
    private readonly CombatComponent? _combatComponent;
    private float _outerRadius;
    private float _innerRadius;

    public MatchSpawnEntityState(IEntity entity)
        : base(entity)
    {
        _combatComponent = entity.GetComponent<CombatComponent>();
    }

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        if (stateData is EntityMatchStateData data)
        {
            _outerRadius = data.OuterRadius;
            _innerRadius = data.InnerRadius;
        }
    }

    public override void UpdateState(SimTime simTime)
    {
        if (_realm.GameMode.GameCurrentState != GameCurrentState.InProgress)
        {
            return;
        }
        _combatComponent?.EnsureSkillAndTargetAreSet(null, false);
        ISkill? skill = _combatComponent?.GetSkillToUse();
        TargetInfo target = _combatComponent?.GetTargetToUse() ?? TargetInfo.InvalidTarget;
        // Without a combat component the skill is null and the target is InvalidTarget, so the
        // entity goes to Idle instead of failing.
        if (_combatComponent is null || skill is null || !IsSelectedTargetValid(target))
        {
            RequestState(EntityStateType.Idle);
            return;
        }
        IEffect? effect = _combatComponent.UseSkill(skill, target, 0f);
        if (effect is null)
        {
            RequestState(EntityStateType.Idle);
            return;
        }
        // One positive radius is enough for both to be written: 50 and 0 set the inner radius to 0
        // too. With both at 0 the circle keeps the radii it came with.
        if ((_outerRadius > 0f || _innerRadius > 0f) && effect.EffectType == EffectType.Aoe && effect is IAoeCircleEffect circle)
        {
            circle.CircleOuterRadius = _outerRadius;
            circle.CircleInnerRadius = _innerRadius;
        }
        if (skill.IsChannelSkill)
        {
            // The channel state receives the effect already made here, along with its start time
            // and target.
            RequestState(EntityStateType.Channel, new ChannelEntityStateData(skill, CurrentSimTimeMs, effect, target));
        }
        else
        {
            RequestState(EntityStateType.Idle);
        }
    }
}
