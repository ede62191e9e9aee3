using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>
/// The leash: a monster whose group lost its targets walks home, healed in full on setting out, and
/// invulnerable and faster for exactly as long as it is on its way.
/// </summary>
public sealed class MonsterReturnEntityState : EntityStateBase
{
    private readonly MoveComponent? _moveComponent;
    private readonly CoreStatsComponent? _coreStatsComponent;
    private long _updateCooldownSimTimeMs;

    public MonsterReturnEntityState(IEntity entity)
        : base(entity)
    {
        _moveComponent = entity.GetComponent<MoveComponent>();
        _coreStatsComponent = entity.GetComponent<CoreStatsComponent>();
    }

    internal override bool IsReusable => true;

    public override bool IsMovingState() => true;

    private float SpeedBoost => _realm.StaticData.Constants?.monsterReturnSpeedBoostMult ?? 0f;

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        if (_entity.GetComponent<HealthComponent>() is { } health)
        {
            health.ApplyHeal(_entity, AttackType.Pure, health.MaxHealth, false);
        }
        _entity.GetComponent<StatusComponent>()?.SetStatus(EntityStatus.Invulnerable, true, -1);
        _coreStatsComponent?.AddMultiplier(StatType.SpeedMult, SpeedBoost);
        _entity.GetComponent<DamageTrackingComponent>()?.ClearAllDamage();
        _updateCooldownSimTimeMs = 0;
    }

    public override void UpdateState(SimTime simTime)
    {
        if (_moveComponent is null)
        {
            RequestState(EntityStateType.Idle);
            return;
        }
        _updateCooldownSimTimeMs -= simTime.DeltaSimTimeMs;
        if (_updateCooldownSimTimeMs < 1)
        {
            // Re-issued every so often, so the way home follows the crowd around the spawn point.
            _updateCooldownSimTimeMs = SimTimeConstants.FollowCooldownSimTimeMs;
            if (!AiMoveUtils.MoveAroundPosition(_entity, _moveComponent, _entity.SpawnPosition, MoveComponent.AvoidTerrainConstraint))
            {
                return;
            }
        }
        if (_moveComponent.IsMoveComplete)
        {
            RequestState(EntityStateType.Idle);
        }
        else if (!AiMoveUtils.TryStep(_moveComponent, simTime))
        {
            RequestState(EntityStateType.WaitToResumeMoving);
        }
    }

    public override void TransitionFromState(EntityStateType nextState)
    {
        _entity.GetComponent<StatusComponent>()?.SetStatus(EntityStatus.Invulnerable, false, -1);
        _coreStatsComponent?.AddMultiplier(StatType.SpeedMult, -SpeedBoost);
    }

    // The boost and the invulnerability live in the components, which set themselves back.
    private protected override void ResetForReuse() => _updateCooldownSimTimeMs = 0;
}
