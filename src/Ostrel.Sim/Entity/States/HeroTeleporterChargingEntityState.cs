using System.Numerics;
using Qo.GameDataTypes;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Logging;
using Qo.Sim.Map;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Entity.States;

/// <summary>
/// A hero charging at a teleporter. Damage, a disabled teleporter or any change of state before the charge
/// completes breaks it off, and the clients hear of it; a completed charge moves the hero, takes it out of the
/// match or sends it to another realm by the teleporter's kind, and uses one of the teleporter's charges.
/// </summary>
public sealed class HeroTeleporterChargingEntityState : EntityStateBase, IHoldsEntities
{
    private readonly HealthComponent? _healthComponent;
    private IEntity? _teleporterEntity;
    private long _startedChargingSimTimeMs;
    private long _chargingDurationSimTimeMs;
    private bool _completed;

    public HeroTeleporterChargingEntityState(IEntity entity)
        : base(entity)
    {
        _healthComponent = entity.GetComponent<HealthComponent>();
    }

    /// <summary>Every command is taken while charging; a move or a cast ends the charge.</summary>
    public override bool CanProcessHeroCommand(RealmCommandType commandType) => true;

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        _entity.GetComponent<CombatComponent>()?.ClearAllTargets(true);
        IEntity teleporter = ((HeroChargingTeleporterEntityStateData)stateData!).TeleporterEntity!;
        _teleporterEntity = teleporter;
        teleporter.GetComponent<TeleporterComponent>()?.AddHero(_entity);
        _startedChargingSimTimeMs = CurrentSimTimeMs;
        _completed = false;
        _chargingDurationSimTimeMs = SimTime.ConvertSecondsToSimTimeMs(teleporter.StaticData.teleportChargeDurationSec);
        _realm.ValueObjectBuffer.PushEntityEvent(new HeroTeleportChargingEvent(_entity, teleporter.Id));
    }

    public override void UpdateState(SimTime simTime)
    {
        IEntity teleporter = _teleporterEntity!;
        TeleporterComponent? teleporterComponent = teleporter.GetComponent<TeleporterComponent>();
        if (teleporterComponent?.TeleporterState == TeleporterState.Disabled
            || (_healthComponent?.HasTakenDamageSince(_startedChargingSimTimeMs) ?? false))
        {
            RequestState(EntityStateType.Idle);
            return;
        }
        if (simTime.CurrentSimTimeMs < _startedChargingSimTimeMs + _chargingDurationSimTimeMs)
        {
            return;
        }
        _completed = true;
        switch (teleporter.EntitySpecificType)
        {
            case EntitySpecificType.PortalRealm:
                PushSuccess(false);
                RequestState(EntityStateType.HeroTravelToNewRealm, new HeroTravelToNewRealmEntityStateData { DestRealmName = teleporter.StaticData.GetTeleporterDestinationRealmTag() });
                break;
            case EntitySpecificType.PortalExit:
                PushSuccess(false);
                RequestState(EntityStateType.HeroMatchPortalExit);
                break;
            default:
                TeleportInRealm(teleporter);
                break;
        }
        // The charge is used after the hero moved or left, also when no spot was found.
        teleporterComponent?.UseCharge();
    }

    public override void TransitionFromState(EntityStateType nextState)
    {
        _teleporterEntity?.GetComponent<TeleporterComponent>()?.RemoveHero(_entity);
        _teleporterEntity = null;
        // Whatever ends a charge that did not complete is an interruption, also when it comes on or after the
        // charge's last tick but before the charge could complete (a command, a stun, a hit in that tick).
        if (!_completed)
        {
            PushInterrupt();
        }
    }

    // Kept from entry to exit.
    void IHoldsEntities.HoldEntities(EntityHoldPass pass) => pass.Hold(_teleporterEntity);

    private void TeleportInRealm(IEntity teleporter)
    {
        EntityData row = teleporter.StaticData;
        if (!TileMapUtils.FindSpawnPosition(_realm, _entity, _entity.StaticData.collisionRadius, teleporter.Position, row.teleportSpawnRadius, false, out Vector3 position))
        {
            EntityLog.Warn(_entity, "Unable to find free spot to teleport to!");
            PushInterrupt();
            RequestState(EntityStateType.Idle);
            return;
        }
        _entity.UpdatePosition(position);
        PushSuccess(true);
        if (row.teleportSicknessDurationSec > 0f)
        {
            RequestState(EntityStateType.HeroTeleporterSickness, new HeroTeleporterSicknessStateData { SicknessDurationSimTimeMs = SimTime.ConvertSecondsToSimTimeMs(row.teleportSicknessDurationSec) });
        }
        else
        {
            RequestState(EntityStateType.Idle);
        }
    }

    private void PushSuccess(bool inRealm) => _realm.ValueObjectBuffer.PushEntityEvent(new HeroTeleportSuccessEvent(_entity, inRealm));

    private void PushInterrupt() => _realm.ValueObjectBuffer.PushEntityEvent(new HeroTeleportInterruptEvent(_entity));
}
