using Qo.Sim.Effects;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>The dash effect moves the entity; the state waits for it to end, then decides afresh.</summary>
public class DashEntityState : EntityStateBase
{
    private IEffect? _dashEffect;

    public DashEntityState(IEntity entity)
        : base(entity)
    {
    }

    // The leap adds only the status component it is built with.
    internal override bool IsReusable => true;

    public override bool IsMovingState() => true;

    public override bool IsCombatState() => true;

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData) =>
        _dashEffect = (stateData as DashEntityStateData)?.DashEffect;

    public override void UpdateState(SimTime simTime)
    {
        // Without an effect there is nothing to wait for.
        if (_dashEffect is null || _dashEffect.EffectState is EffectState.Finished or EffectState.Interrupted)
        {
            ReEvaluate();
        }
    }

    public override void TransitionFromState(EntityStateType nextState)
    {
        _entity.ClearMoveCommands();
        _dashEffect = null;
    }

    private protected override void ResetForReuse() => _dashEffect = null;
}
