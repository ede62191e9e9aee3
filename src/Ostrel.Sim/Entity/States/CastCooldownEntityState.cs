using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>The pause after a cast, as long as the used skill's row says; then a fresh decision.</summary>
public sealed class CastCooldownEntityState : EntityStateBase
{
    private long _exitCooldownSimTimeMs;

    public CastCooldownEntityState(IEntity entity)
        : base(entity)
    {
    }

    internal override bool IsReusable => true;

    public override bool IsCombatState() => true;

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        // Without data the pause is over at once.
        _exitCooldownSimTimeMs = stateData is CastCooldownEntityStateData data
            ? data.UsedSimTimeMs + SimTime.ConvertSecondsToSimTimeMs(data.UsedSkill.StaticData.durationSec)
            : CurrentSimTimeMs;
    }

    public override void UpdateState(SimTime simTime)
    {
        if (simTime.CurrentSimTimeMs >= _exitCooldownSimTimeMs)
        {
            ReEvaluate();
        }
    }

    private protected override void ResetForReuse() => _exitCooldownSimTimeMs = 0;
}
