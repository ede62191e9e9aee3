using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Realm;

namespace Qo.ValueObjects;

/// <summary>
/// What the full and delta player messages share: the player's own events, and the game events, new entities'
/// components, entity events and effects of the tick, which every player receives alike.
/// </summary>
public abstract class CurrentVersionPlayerVOCreatorBase : IValueObjectCreator
{
    // The tick's records that every player's message carries, copied once rather than once per player.
    private readonly ReusedRecordArray<EventOrderVO> _gameEventsOrder = new();
    private readonly ReusedRecordArray<EventOrderVO> _entityEventsOrder = new();
    private readonly ReusedRecordArray<AoeEffectVO> _aoeEffects = new();
    private readonly ReusedRecordArray<BeamEffectVO> _beamEffects = new();
    private readonly ReusedRecordArray<DashEffectVO> _dashEffects = new();
    private readonly ReusedRecordArray<DeliveryProjectileEffectVO> _deliveryProjectileEffects = new();
    private readonly ReusedRecordArray<InstantEffectVO> _instantEffects = new();
    private readonly ReusedRecordArray<BouncingProjectileEffectVO> _bouncingProjectileEffects = new();
    private readonly ReusedRecordArray<HomingProjectileEffectVO> _homingProjectileEffects = new();
    private readonly ReusedRecordArray<RectangleEffectVO> _rectangleEffects = new();
    private readonly ReusedRecordArray<SummonEffectVO> _summonEffects = new();
    private readonly ReusedRecordArray<WedgeEffectVO> _wedgeEffects = new();
    private readonly ReusedRecordArray<WideProjectileEffectVO> _wideProjectileEffects = new();
    private readonly ReusedRecordArray<long> _interruptedEffects = new();
    private readonly ReusedRecordArray<SpawningEntityVO> _newEntities = new();
    private readonly ReusedRecordArray<PermanentAffixVO> _newPermanentAffixes = new();
    private readonly ReusedRecordArray<long> _interruptedPermanentAffixes = new();
    private readonly ReusedRecordArray<AoeEffectVO> _newPermanentEffects = new();
    private readonly ReusedRecordArray<long> _interruptedPermanentEffects = new();
    private RealmVOHeader _header;

    protected CurrentVersionPlayerVOCreatorBase(IRealm realm)
    {
        Realm = realm;
        _header = new RealmVOHeader(0, VOType);
    }

    public abstract RealmVOType VOType { get; }

    protected IRealm Realm { get; }

    protected IValueObjectBuffer Buffer => Realm.ValueObjectBuffer;

    public abstract IRealmVO CreateVO(UniqueId ownerId);

    /// <summary>The header template with the current time.</summary>
    protected RealmVOHeader CreateHeader()
    {
        _header.sim_time_ms = ValueObjectCreatorUtils.CurrentSimTimeMs(Realm);
        return _header;
    }

    protected void CreatePlayerEventVOs(IPlayerVO message, UniqueId ownerId) => message.PlayerEventVOs = Buffer.GetPlayerEventsAsArray(ownerId);

    protected void CreateGameEventVOs(IPlayerVO message)
    {
        IValueObjectBuffer buffer = Buffer;
        IGameModeEventsRealmVO section = message.GameEventsVO;
        section.AllianceHeroStatsGameEventVOs = buffer.GetGameEventsAsArray<AllianceHeroStatGameEventVO>(GameEventType.AllianceHeroStats);
        section.AllianceScoreGameEventVOs = buffer.GetGameEventsAsArray<AllianceScoreGameEventVO>(GameEventType.AllianceScore);
        section.HeroCountGameEventVOs = buffer.GetGameEventsAsArray<HeroCountGameEventVO>(GameEventType.HeroCount);
        section.HeroReviveGameEventVOs = buffer.GetGameEventsAsArray<HeroReviveGameEventVO>(GameEventType.HeroRevive);
        section.PlayZoneGameEventVOs = buffer.GetGameEventsAsArray<PlayZoneGameEventVO>(GameEventType.PlayZone);
        section.ToastGameEventVOs = buffer.GetGameEventsAsArray<ToastGameEventVO>(GameEventType.Toast);
        section.EventOrderVOs = _gameEventsOrder.From(buffer.GetGameEventsOrder());
    }

    /// <summary>The components of the entities that came into being in the tick.</summary>
    protected void CreateEntityComponentVOs(IPlayerVO message) =>
        ValueObjectCreatorUtils.FillEntityComponents(message.EntityComponentVOs, Buffer, allComponents: false);

    protected void CreateEntityEventVOs(IPlayerVO message)
    {
        IValueObjectBuffer buffer = Buffer;
        IEntityEventsRealmVO section = message.EntityEventVOs;
        section.AffixEventVOs = buffer.GetEntityEventsAsArray<AffixEventVO>(EntityEventType.Affix);
        section.AffixInterruptEventVOs = buffer.GetEntityEventsAsArray<AffixInterruptEventVO>(EntityEventType.AffixInterrupt);
        section.ChannelEventVOs = buffer.GetEntityEventsAsArray<ChannelEventVO>(EntityEventType.Channel);
        section.DamageEventVOs = buffer.GetEntityEventsAsArray<DamageEventVO>(EntityEventType.Damage);
        section.DashStartEventVOs = buffer.GetEntityEventsAsArray<DashStartEventVO>(EntityEventType.DashStart);
        section.DashFinishEventVOs = buffer.GetEntityEventsAsArray<DashFinishEventVO>(EntityEventType.DashFinish);
        section.DeathEventVOs = buffer.GetEntityEventsAsArray<DeathEventVO>(EntityEventType.Death);
        section.DecoratorEventVOs = buffer.GetEntityEventsAsArray<DecoratorEventVO>(EntityEventType.Decorator);
        section.DefaultTargetEventVOs = buffer.GetEntityEventsAsArray<DefaultTargetEventVO>(EntityEventType.DefaultTarget);
        section.DeSpawnEventVOs = buffer.GetEntityEventsAsArray<DeSpawnEventVO>(EntityEventType.DeSpawn);
        section.DirectMoveUpdateEventVOs = buffer.GetEntityEventsAsArray<DirectMoveUpdateEventVO>(EntityEventType.DirectMoveUpdate);
        section.DirectMoveStopEventVOs = buffer.GetEntityEventsAsArray<DirectMoveStopEventVO>(EntityEventType.DirectMoveStop);
        section.HealEventVOs = buffer.GetEntityEventsAsArray<HealEventVO>(EntityEventType.Heal);
        section.HeroTeleportChargingEventVOs = buffer.GetEntityEventsAsArray<HeroTeleportChargingEventVO>(EntityEventType.HeroTeleportCharging);
        section.HeroTeleportInterruptEventVOs = buffer.GetEntityEventsAsArray<HeroTeleportInterruptEventVO>(EntityEventType.HeroTeleportInterrupt);
        section.HeroTeleportSuccessEventVOs = buffer.GetEntityEventsAsArray<HeroTeleportSuccessEventVO>(EntityEventType.HeroTeleportSuccess);
        section.KnockBackStartEventVOs = buffer.GetEntityEventsAsArray<KnockBackStartEventVO>(EntityEventType.KnockBackStart);
        section.KnockBackFinishEventVOs = buffer.GetEntityEventsAsArray<KnockBackFinishEventVO>(EntityEventType.KnockBackFinish);
        section.LevelEventVOs = buffer.GetEntityEventsAsArray<LevelEventVO>(EntityEventType.Level);
        section.ManaChangeEventVOs = buffer.GetEntityEventsAsArray<ManaChangeEventVO>(EntityEventType.ManaChange);
        section.MaxHealthEventVOs = buffer.GetEntityEventsAsArray<MaxHealthEventVO>(EntityEventType.MaxHealth);
        section.MaxManaEventVOs = buffer.GetEntityEventsAsArray<MaxManaEventVO>(EntityEventType.MaxMana);
        section.MoveStartEventVOs = buffer.GetEntityEventsAsArray<MoveStartEventVO>(EntityEventType.MoveStart);
        section.MoveFinishEventVOs = buffer.GetEntityEventsAsArray<MoveFinishEventVO>(EntityEventType.MoveFinish);
        section.StunEventVOs = buffer.GetEntityEventsAsArray<StunEventVO>(EntityEventType.Stun);
        section.TeleporterStateEventVOs = buffer.GetEntityEventsAsArray<TeleporterStateEventVO>(EntityEventType.TeleporterState);
        section.StatusEventVOs = buffer.GetEntityEventsAsArray<StatusEventVO>(EntityEventType.Status);
        section.EventOrderVOs = _entityEventsOrder.From(buffer.GetEntityEventsOrder());
    }

    protected void CreateEffectVOs(IPlayerVO message)
    {
        IValueObjectBuffer buffer = Buffer;
        IEffectsRealmVO section = message.EffectVOs;
        section.AoeEffectVOs = _aoeEffects.From(buffer.GetAoeEffects());
        section.BeamEffectVOs = _beamEffects.From(buffer.GetBeamEffects());
        section.DashEffectVOs = _dashEffects.From(buffer.GetDashEffects());
        section.DeliveryProjectileEffectVOs = _deliveryProjectileEffects.From(buffer.GetDeliveryProjectileEffects());
        section.InstantEffectVOs = _instantEffects.From(buffer.GetInstantEffects());
        section.ProjectileBouncingEffectVOs = _bouncingProjectileEffects.From(buffer.GetBouncingProjectileEffects());
        section.ProjectileHomingEffectVOs = _homingProjectileEffects.From(buffer.GetHomingProjectileEffects());
        section.RectangleEffectVOs = _rectangleEffects.From(buffer.GetRectangleEffects());
        section.SummonEffectVOs = _summonEffects.From(buffer.GetSummonEffects());
        section.WedgeEffectVOs = _wedgeEffects.From(buffer.GetWedgeEffects());
        section.WideProjectileEffectVOs = _wideProjectileEffects.From(buffer.GetWideProjectileEffects());
        section.InterruptedEffectIds = _interruptedEffects.From(buffer.GetInterruptedEffects());
    }

    /// <summary>The new entities, permanent affixes and permanent effects of the tick, the items before the shared sections.</summary>
    protected void CreateTickVOs(CurrentVersionPlayerVOBase message)
    {
        IValueObjectBuffer buffer = Buffer;
        message.SpawningEntityVOs = _newEntities.From(buffer.GetNewEntities());
        message.NewPermanentAffixVOs = _newPermanentAffixes.From(buffer.GetNewPermanentAffixes());
        message.InterruptedPermanentAffixIds = _interruptedPermanentAffixes.From(buffer.GetInterruptedPermanentAffixes());
        message.NewPermanentEffectVOs = _newPermanentEffects.From(buffer.GetNewPermanentEffects());
        message.InterruptedPermanentEffectIds = _interruptedPermanentEffects.From(buffer.GetInterruptedPermanentEffects());
    }

    /// <summary>The steps shared by both messages, in reading order.</summary>
    protected void CreateSharedVOs(IPlayerVO message, UniqueId ownerId)
    {
        CreatePlayerEventVOs(message, ownerId);
        CreateGameEventVOs(message);
        CreateEntityComponentVOs(message);
        CreateEntityEventVOs(message);
        CreateEffectVOs(message);
    }
}
