using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>A tower's rest: its group's scan brings the targets, and then its machine decides.</summary>
public sealed class TowerIdleEntityState : EntityStateBase
{
    public TowerIdleEntityState(IEntity entity)
        : base(entity)
    {
    }

    public override void UpdateState(SimTime simTime)
    {
        if (!SimFeatureSettings.KeepEntitiesInIdle && _entity.HasTargets)
        {
            ReEvaluate();
        }
    }
}
