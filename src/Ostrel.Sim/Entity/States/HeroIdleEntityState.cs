using Qo.Sim.Entity.Components;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Entity.States;

/// <summary>A hero at rest: stops its move and lets its machine decide while it has targets (only a bot leaves).</summary>
public sealed class HeroIdleEntityState : EntityStateBase
{
    private readonly MoveComponent? _moveComponent;

    public HeroIdleEntityState(IEntity entity)
        : base(entity)
    {
        _moveComponent = entity.GetComponent<MoveComponent>();
    }

    public override bool CanProcessHeroCommand(RealmCommandType commandType) => true;

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData) => _moveComponent?.InterruptMove();

    public override void UpdateState(SimTime simTime)
    {
        if (_entity.HasTargets)
        {
            ReEvaluate();
        }
    }
}
