using Qo.Sim.Effects;
using Qo.Sim.Entity.Components;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Entity.States;

/// <summary>
/// The pause after a hero's cast. Commands wait until the skill's able-to-move time; a hero taken out of the
/// pause at or before that time interrupts the effects it started.
/// </summary>
public sealed class HeroCastCooldownEntityState : EntityStateBase
{
    private long _ableToMoveSimTimeMs = -1;
    private long _exitCooldownSimTimeMs;

    public HeroCastCooldownEntityState(IEntity entity)
        : base(entity)
    {
    }

    public override bool IsCombatState() => true;

    public override bool CanProcessHeroCommand(RealmCommandType commandType) => CurrentSimTimeMs >= _ableToMoveSimTimeMs;

    /// <summary>A move delay below 1 ms lets the hero act at once; without data the pause is over at once.</summary>
    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        if (stateData is not CastCooldownEntityStateData data)
        {
            _ableToMoveSimTimeMs = -1;
            _exitCooldownSimTimeMs = CurrentSimTimeMs;
            return;
        }
        long moveDelaySimTimeMs = SimTime.ConvertSecondsToSimTimeMs(data.UsedSkill.StaticData.ableToMoveSec);
        _ableToMoveSimTimeMs = moveDelaySimTimeMs < 1 ? -1 : data.UsedSimTimeMs + moveDelaySimTimeMs;
        _exitCooldownSimTimeMs = data.UsedSimTimeMs + SimTime.ConvertSecondsToSimTimeMs(data.UsedSkill.StaticData.durationSec);
    }

    public override void UpdateState(SimTime simTime)
    {
        if (simTime.CurrentSimTimeMs >= _exitCooldownSimTimeMs)
        {
            ReEvaluate();
        }
    }

    public override void TransitionFromState(EntityStateType nextState)
    {
        if (_ableToMoveSimTimeMs >= 1 && CurrentSimTimeMs <= _ableToMoveSimTimeMs)
        {
            _entity.GetComponent<CombatComponent>()?.InterruptAllEffects(EffectInterruptType.MovedEarlyAfterCast);
        }
    }
}
