using Qo.GameDataTypes;

namespace Qo.ValueObjects;

/// <summary>
/// The sections of a tick's player messages that every player receives alike: the game events, the new entities'
/// components, the entity events, the effects, and the new entities, permanent affixes and permanent effects. Built
/// from the value-object buffer once, then handed by reference to each player's full or delta message, which writes
/// them as if it had built them itself. Only read once built: the messages write them and nothing changes them.
/// </summary>
internal sealed class PlayerTickSections
{
    // Records that often stay the same from one tick to the next keep their last array while the bytes match.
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

    private readonly CurrentVersionGameModeEventsRealmVO _gameEvents = new();
    private readonly CurrentVersionEntityComponentsRealmVO _entityComponents = new();
    private readonly CurrentVersionEntityEventsRealmVO _entityEvents = new();
    private readonly CurrentVersionEffectsRealmVO _effects = new();
    private SpawningEntityVO[]? _spawningEntities;
    private PermanentAffixVO[]? _newPermanentAffixVOs;
    private long[]? _interruptedPermanentAffixIds;
    private AoeEffectVO[]? _newPermanentEffectVOs;
    private long[]? _interruptedPermanentEffectIds;
    private bool _built;

    /// <summary>The next <see cref="BuildOnce"/> builds anew: a new tick's records are in the buffer.</summary>
    public void Invalidate() => _built = false;

    /// <summary>Builds the sections unless they were built since the last <see cref="Invalidate"/>.</summary>
    public void BuildOnce(IValueObjectBuffer buffer)
    {
        if (!_built)
        {
            Build(buffer);
        }
    }

    /// <summary>Builds the sections from the buffer's records now.</summary>
    public void Build(IValueObjectBuffer buffer)
    {
        BuildTickRecords(buffer);
        BuildGameEvents(buffer);
        ValueObjectCreatorUtils.FillEntityComponents(_entityComponents, buffer, allComponents: false);
        BuildEntityEvents(buffer);
        BuildEffects(buffer);
        _built = true;
    }

    /// <summary>Hands the built sections to a player's message.</summary>
    public void CopyTo(CurrentVersionPlayerVOBase message)
    {
        message.SpawningEntityVOs = _spawningEntities;
        message.NewPermanentAffixVOs = _newPermanentAffixVOs;
        message.InterruptedPermanentAffixIds = _interruptedPermanentAffixIds;
        message.NewPermanentEffectVOs = _newPermanentEffectVOs;
        message.InterruptedPermanentEffectIds = _interruptedPermanentEffectIds;
        message.GameEventsVO = _gameEvents;
        message.EntityComponentVOs = _entityComponents;
        message.EntityEventVOs = _entityEvents;
        message.EffectVOs = _effects;
    }

    private void BuildTickRecords(IValueObjectBuffer buffer)
    {
        _spawningEntities = _newEntities.From(buffer.GetNewEntities());
        _newPermanentAffixVOs = _newPermanentAffixes.From(buffer.GetNewPermanentAffixes());
        _interruptedPermanentAffixIds = _interruptedPermanentAffixes.From(buffer.GetInterruptedPermanentAffixes());
        _newPermanentEffectVOs = _newPermanentEffects.From(buffer.GetNewPermanentEffects());
        _interruptedPermanentEffectIds = _interruptedPermanentEffects.From(buffer.GetInterruptedPermanentEffects());
    }

    private void BuildGameEvents(IValueObjectBuffer buffer)
    {
        CurrentVersionGameModeEventsRealmVO section = _gameEvents;
        section.AllianceHeroStatsGameEventVOs = buffer.GetGameEventsAsArray<AllianceHeroStatGameEventVO>(GameEventType.AllianceHeroStats);
        section.AllianceScoreGameEventVOs = buffer.GetGameEventsAsArray<AllianceScoreGameEventVO>(GameEventType.AllianceScore);
        section.HeroCountGameEventVOs = buffer.GetGameEventsAsArray<HeroCountGameEventVO>(GameEventType.HeroCount);
        section.HeroReviveGameEventVOs = buffer.GetGameEventsAsArray<HeroReviveGameEventVO>(GameEventType.HeroRevive);
        section.PlayZoneGameEventVOs = buffer.GetGameEventsAsArray<PlayZoneGameEventVO>(GameEventType.PlayZone);
        section.ToastGameEventVOs = buffer.GetGameEventsAsArray<ToastGameEventVO>(GameEventType.Toast);
        section.EventOrderVOs = _gameEventsOrder.From(buffer.GetGameEventsOrder());
    }

    private void BuildEntityEvents(IValueObjectBuffer buffer)
    {
        CurrentVersionEntityEventsRealmVO section = _entityEvents;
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

    private void BuildEffects(IValueObjectBuffer buffer)
    {
        CurrentVersionEffectsRealmVO section = _effects;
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
}
