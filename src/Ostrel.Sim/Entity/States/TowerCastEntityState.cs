using Qo.Sim.Combat;
using Qo.Sim.Effects;

namespace Qo.Sim.Entity.States;

/// <summary>A tower shooting from where it stands; it waits here while its skill recharges.</summary>
public sealed class TowerCastEntityState : AiCastEntityStateBase
{
    public TowerCastEntityState(IEntity entity)
        : base(entity, false)
    {
    }

    protected override void OnNoTargets() => RequestState(EntityStateType.Idle);

    protected override bool IsInReach(ISkill skill, in TargetInfo target) => _realm.Parts.IsTargetInRangeOfCaster(_entity, target, skill.Range);

    protected override bool RequestEffectState(IEffect effect) => false;
}
