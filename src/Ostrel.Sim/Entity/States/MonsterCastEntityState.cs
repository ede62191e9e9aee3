using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Effects;

namespace Qo.Sim.Entity.States;

/// <summary>
/// The cast of monsters and summons: stop, then the AI cast steps with the reach of its recent positions; a
/// dash or a leap carries it, any other effect is followed by the cool-down. Their state sets hold no leap,
/// so a leap skill keeps them here, trying again each tick.
/// </summary>
public class MonsterCastEntityState : AiCastEntityStateBase
{
    public MonsterCastEntityState(IEntity entity)
        : base(entity, true)
    {
    }

    // Its fields are the cast base's, which that sets back; the creeps' cast adds none either.
    internal override bool IsReusable => true;

    /// <summary>Whether a leap effect leads to the leap state; otherwise the cool-down follows it.</summary>
    protected virtual bool LeapsWithLeapEffects => true;

    protected override void OnNoTargets() => ReEvaluate();

    protected override bool IsInReach(ISkill skill, in TargetInfo target) => _realm.Parts.CanCastAtTarget(_entity, skill, skill.Range, target, false);

    protected override bool RequestEffectState(IEffect effect)
    {
        if (effect.EffectType == EffectType.Dash)
        {
            RequestDashState(EntityStateType.Dash, effect);
            return true;
        }
        if (effect.EffectType == EffectType.Leap && LeapsWithLeapEffects)
        {
            RequestDashState(EntityStateType.Leap, effect);
            return true;
        }
        return false;
    }
}
