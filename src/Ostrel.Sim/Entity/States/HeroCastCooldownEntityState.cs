using Qo.Sim.Effects;
using Qo.Sim.Entity.Components;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Entity.States;

/// <summary>
/// The pause after a hero's cast. Commands wait until the skill's able-to-move time; a hero taken out of the
/// pause at or before that time interrupts the effects it started. The pause lasts until that time even when the
/// row's duration is shorter, and its own end interrupts nothing: a hero that only waits out its cast lands it.
/// </summary>
public sealed class HeroCastCooldownEntityState : EntityStateBase
{
    private long _ableToMoveSimTimeMs = -1;
    private long _exitCooldownSimTimeMs;
    private bool _isEndingOnItsOwn;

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

    /// <summary>
    /// Ending before the able-to-move time would hand a player's hero to <see cref="EntityStateType.Idle"/>, which
    /// takes commands at once, while its cast may still be under way.
    /// </summary>
    public override void UpdateState(SimTime simTime)
    {
        long now = simTime.CurrentSimTimeMs;
        if (now < _exitCooldownSimTimeMs || now < _ableToMoveSimTimeMs)
        {
            return;
        }
        _isEndingOnItsOwn = true;
        try
        {
            ReEvaluate();
        }
        finally
        {
            _isEndingOnItsOwn = false;
        }
    }

    /// <summary>Only a hero taken out by something else, such as a command at the able-to-move time, has moved early.</summary>
    public override void TransitionFromState(EntityStateType nextState)
    {
        if (!_isEndingOnItsOwn && _ableToMoveSimTimeMs >= 1 && CurrentSimTimeMs <= _ableToMoveSimTimeMs)
        {
            _entity.GetComponent<CombatComponent>()?.InterruptAllEffects(EffectInterruptType.MovedEarlyAfterCast);
        }
    }
}
