using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Entity.States;

/// <summary>
/// Holds a channelled skill for its duration, recasting its channel effects at the target on its interval.
/// An area channel carries on at the spot where a lost entity target stood; any other channel ends with it.
/// </summary>
public sealed class ChannelEntityState : EntityStateBase, IHoldsEntities
{
    // Added to the end time when the skill does not recast, so the countdown never runs out within the channel.
    private const long NoRecastPaddingSimTimeMs = 33;

    private readonly CombatComponent? _combatComponent;
    private ISkill? _channelSkill;
    private IEffect? _channelEffect;
    private TargetInfo _channelTargetInfo = TargetInfo.InvalidTarget;
    private float _driftDistance;
    private long _castSimTimeMs;
    private long _ableToMoveSimTimeMs;
    private long _exitChannelSimTimeMs;
    private long _channelRecastCooldownSimTimeMs;

    public ChannelEntityState(IEntity entity)
        : base(entity)
    {
        _combatComponent = entity.GetComponent<CombatComponent>();
    }

    internal override bool IsReusable => true;

    public override bool IsCombatState() => true;

    public override bool CanProcessHeroCommand(RealmCommandType commandType) => CurrentSimTimeMs >= _ableToMoveSimTimeMs;

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        if (stateData is not ChannelEntityStateData data)
        {
            // Nothing to channel: the channel is over as soon as it is updated.
            _exitChannelSimTimeMs = CurrentSimTimeMs;
            return;
        }
        _channelSkill = data.Skill;
        _channelEffect = data.Effect;
        _channelTargetInfo = data.TargetInfo;
        _driftDistance = data.DriftDistance;
        _castSimTimeMs = data.UsedSimTimeMs + SimTime.ConvertSecondsToSimTimeMs(data.Skill.StaticData.castTimeSec);
        _ableToMoveSimTimeMs = data.UsedSimTimeMs + SimTime.ConvertSecondsToSimTimeMs(data.Skill.StaticData.ableToMoveSec);
        _exitChannelSimTimeMs = data.UsedSimTimeMs + data.Skill.ChannelDurationSimTimeMs;
        _channelRecastCooldownSimTimeMs = 0;
        RecastChannel(data.Effect.CastTimeSimTimeMs);
        _realm.ValueObjectBuffer.PushEntityEvent(new ChannelEvent(_entity, data.Skill.ChannelDurationSimTimeMs));
    }

    public override void UpdateState(SimTime simTime)
    {
        if (simTime.CurrentSimTimeMs >= _exitChannelSimTimeMs || _channelSkill is null)
        {
            ReEvaluate();
            return;
        }
        IEntity? targetEntity = _channelTargetInfo.Entity;
        if (_channelTargetInfo.TargetType == TargetInfoType.Entity && targetEntity is not null
            && (!_realm.Parts.IsTargetValid(targetEntity)
                || !_realm.Parts.IsTargetInRangeOfCaster(_entity, new TargetInfo(targetEntity), _channelSkill.Range + _driftDistance)))
        {
            _channelTargetInfo = new TargetInfo(targetEntity.Position);
        }
        if (_channelEffect?.EffectType != EffectType.Aoe && _channelTargetInfo.TargetType != TargetInfoType.Entity)
        {
            ReEvaluate();
            return;
        }
        if (simTime.CurrentSimTimeMs < _castSimTimeMs)
        {
            return;
        }
        _channelRecastCooldownSimTimeMs = System.Math.Max(_channelRecastCooldownSimTimeMs - simTime.DeltaSimTimeMs, 0);
        if (_channelRecastCooldownSimTimeMs <= 0)
        {
            RecastChannel(0);
        }
    }

    public override void TransitionFromState(EntityStateType nextState)
    {
        _channelSkill = null;
        _channelEffect = null;
        _channelTargetInfo = TargetInfo.InvalidTarget;
        if (CurrentSimTimeMs < _exitChannelSimTimeMs)
        {
            _combatComponent?.InterruptAllEffects(EffectInterruptType.ChannelEnd);
        }
        _realm.ValueObjectBuffer.PushEntityEvent(new ChannelEvent(_entity, 0));
    }

    private protected override void ResetForReuse()
    {
        _channelSkill = null;
        _channelEffect = null;
        _channelTargetInfo = TargetInfo.InvalidTarget;
        _driftDistance = 0f;
        _castSimTimeMs = 0;
        _ableToMoveSimTimeMs = 0;
        _exitChannelSimTimeMs = 0;
        _channelRecastCooldownSimTimeMs = 0;
    }

    // Kept from entry to exit: a target lost on the way gives way to its spot only at the state's next update.
    void IHoldsEntities.HoldEntities(EntityHoldPass pass) => pass.Hold(in _channelTargetInfo);

    private void RecastChannel(long creationDelaySimTimeMs)
    {
        ISkill skill = _channelSkill!;
        var source = new SourceInfo(_entity);
        skill.RecastChannelSkill(ref source, ref _channelTargetInfo, creationDelaySimTimeMs);
        _channelRecastCooldownSimTimeMs = skill.ChannelRecastSimTimeMs != 0
            ? skill.ChannelRecastSimTimeMs
            : _exitChannelSimTimeMs + NoRecastPaddingSimTimeMs;
    }
}
