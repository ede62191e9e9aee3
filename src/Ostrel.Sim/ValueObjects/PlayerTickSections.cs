/*
 * Gathers a tick's shared message sections from the value-object buffer and gives the same objects
 * to each message it is asked to fill. BuildOnce does the work at the first call after Invalidate
 * and returns at once after that, while Build does it at every call; the results stay in the
 * section objects and segments that CopyTo assigns. Effects, order lists and the tick's new and
 * interrupted records pass through a ReusedRecordArray each, whereas game and entity event records
 * come straight from the buffer. For a new tick the order is Invalidate, BuildOnce, then CopyTo
 * for each message.
 */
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
    /// <summary>
    /// Kept apart from the game events' order although the record type is the same: each store
    /// matches new records against its own last array, so two lists sharing one would be compared
    /// with each other.
    /// </summary>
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
    /// <summary>
    /// Holds the same record type as _aoeEffects but a different list, hence a store of its own.
    /// </summary>
    private readonly ReusedRecordArray<AoeEffectVO> _newPermanentEffects = new();
    private readonly ReusedRecordArray<long> _interruptedPermanentEffects = new();

    /// <summary>
    /// These four section objects are made once and refilled by each build. Messages given them by
    /// CopyTo point at the same instances, so a message has to be written before the next build
    /// changes what it refers to.
    /// </summary>
    private readonly CurrentVersionGameModeEventsRealmVO _gameEvents = new();
    private readonly CurrentVersionEntityComponentsRealmVO _entityComponents = new();
    private readonly CurrentVersionEntityEventsRealmVO _entityEvents = new();
    private readonly CurrentVersionEffectsRealmVO _effects = new();
    /// <summary>
    /// The last build's segments for the lists that sit directly on the message instead of inside a
    /// section object; empty until the first build.
    /// </summary>
    private ArraySegment<SpawningEntityVO> _spawningEntities;
    private ArraySegment<PermanentAffixVO> _newPermanentAffixVOs;
    private ArraySegment<long> _interruptedPermanentAffixIds;
    private ArraySegment<AoeEffectVO> _newPermanentEffectVOs;
    private ArraySegment<long> _interruptedPermanentEffectIds;
    /// <summary>
    /// False at first, so the first BuildOnce builds without an Invalidate before it.
    /// </summary>
    private bool _built;

    /// <summary>The next <see cref="BuildOnce"/> builds anew: a new tick's records are in the buffer.</summary>
    public void Invalidate() => _built = false;

    /// <summary>Builds the sections unless they were built since the last <see cref="Invalidate"/>.</summary>
    public void BuildOnce(IValueObjectBuffer buffer)
    {
        // With ten players in a tick, the first call builds and the other nine stop here.
        if (!_built)
        {
            Build(buffer);
        }
    }

    /// <summary>Builds the sections from the buffer's records now.</summary>
    public void Build(IValueObjectBuffer buffer)
    {
        // The flag is not looked at here: a direct call rebuilds even when the sections are
        // current, and a BuildOnce after it does nothing until the next Invalidate.
        BuildTickRecords(buffer);
        BuildGameEvents(buffer);
        // False asks for the new entities' components only; InitialEntityChoice.AllFit passes true
        // to count those of all entities.
        ValueObjectCreatorUtils.FillEntityComponents(_entityComponents, buffer, allComponents: false);
        BuildEntityEvents(buffer);
        BuildEffects(buffer);
        // Set last, so that when a build started by BuildOnce throws, the next BuildOnce tries
        // again instead of handing out half-filled sections.
        _built = true;
    }

    /// <summary>Hands the built sections to a player's message.</summary>
    public void CopyTo(CurrentVersionPlayerVOBase message)
    {
        // Only references and segments are assigned, so the cost does not grow with the tick's
        // records. IntroducingSections.CopyTo replaces four of these members for a player who is
        // being told of more entities; it has to run after this method, or the shared sections
        // would overwrite the player's own.
        message.SpawningEntityRecords = _spawningEntities;
        message.NewPermanentAffixRecords = _newPermanentAffixVOs;
        message.InterruptedPermanentAffixIdRecords = _interruptedPermanentAffixIds;
        message.NewPermanentEffectRecords = _newPermanentEffectVOs;
        message.InterruptedPermanentEffectIdRecords = _interruptedPermanentEffectIds;
        message.GameEventsVO = _gameEvents;
        // Shared with the other players' messages, so a message that needs different components
        // must get another object, as IntroducingSections does, and not have this one edited.
        message.EntityComponentVOs = _entityComponents;
        message.EntityEventVOs = _entityEvents;
        message.EffectVOs = _effects;
    }

    /// <summary>
    /// Fills the five lists that CopyTo puts directly on the message.
    /// </summary>
    private void BuildTickRecords(IValueObjectBuffer buffer)
    {
        _spawningEntities = _newEntities.From(buffer.GetNewEntities());
        _newPermanentAffixVOs = _newPermanentAffixes.From(buffer.GetNewPermanentAffixes());
        _interruptedPermanentAffixIds = _interruptedPermanentAffixes.From(buffer.GetInterruptedPermanentAffixes());
        _newPermanentEffectVOs = _newPermanentEffects.From(buffer.GetNewPermanentEffects());
        _interruptedPermanentEffectIds = _interruptedPermanentEffects.From(buffer.GetInterruptedPermanentEffects());
    }

    /// <summary>
    /// The type argument and the enum value must name the same kind of event. The compiler does not
    /// tie them together, so a mismatched pair would still build.
    /// </summary>
    private void BuildGameEvents(IValueObjectBuffer buffer)
    {
        CurrentVersionGameModeEventsRealmVO section = _gameEvents;
        section.AllianceHeroStatsGameEventRecords = buffer.GetGameEventRecords<AllianceHeroStatGameEventVO>(GameEventType.AllianceHeroStats);
        section.AllianceScoreGameEventRecords = buffer.GetGameEventRecords<AllianceScoreGameEventVO>(GameEventType.AllianceScore);
        section.HeroCountGameEventRecords = buffer.GetGameEventRecords<HeroCountGameEventVO>(GameEventType.HeroCount);
        section.HeroReviveGameEventRecords = buffer.GetGameEventRecords<HeroReviveGameEventVO>(GameEventType.HeroRevive);
        section.PlayZoneGameEventRecords = buffer.GetGameEventRecords<PlayZoneGameEventVO>(GameEventType.PlayZone);
        section.ToastGameEventRecords = buffer.GetGameEventRecords<ToastGameEventVO>(GameEventType.Toast);
        // The records above are grouped by kind, so the sequence across kinds has to come from
        // this separate list.
        section.EventOrderRecords = _gameEventsOrder.From(buffer.GetGameEventsOrder());
    }

    /// <summary>
    /// Fetches one list for each kind of entity event, under the same pairing rule as the game
    /// events. A new kind needs its own line here, or its records do not reach the section.
    /// </summary>
    private void BuildEntityEvents(IValueObjectBuffer buffer)
    {
        CurrentVersionEntityEventsRealmVO section = _entityEvents;
        section.AffixEventRecords = buffer.GetEntityEventRecords<AffixEventVO>(EntityEventType.Affix);
        section.AffixInterruptEventRecords = buffer.GetEntityEventRecords<AffixInterruptEventVO>(EntityEventType.AffixInterrupt);
        section.ChannelEventRecords = buffer.GetEntityEventRecords<ChannelEventVO>(EntityEventType.Channel);
        section.DamageEventRecords = buffer.GetEntityEventRecords<DamageEventVO>(EntityEventType.Damage);
        section.DashStartEventRecords = buffer.GetEntityEventRecords<DashStartEventVO>(EntityEventType.DashStart);
        section.DashFinishEventRecords = buffer.GetEntityEventRecords<DashFinishEventVO>(EntityEventType.DashFinish);
        section.DeathEventRecords = buffer.GetEntityEventRecords<DeathEventVO>(EntityEventType.Death);
        section.DecoratorEventRecords = buffer.GetEntityEventRecords<DecoratorEventVO>(EntityEventType.Decorator);
        section.DefaultTargetEventRecords = buffer.GetEntityEventRecords<DefaultTargetEventVO>(EntityEventType.DefaultTarget);
        section.DeSpawnEventRecords = buffer.GetEntityEventRecords<DeSpawnEventVO>(EntityEventType.DeSpawn);
        section.DirectMoveUpdateEventRecords = buffer.GetEntityEventRecords<DirectMoveUpdateEventVO>(EntityEventType.DirectMoveUpdate);
        section.DirectMoveStopEventRecords = buffer.GetEntityEventRecords<DirectMoveStopEventVO>(EntityEventType.DirectMoveStop);
        section.HealEventRecords = buffer.GetEntityEventRecords<HealEventVO>(EntityEventType.Heal);
        section.HeroTeleportChargingEventRecords = buffer.GetEntityEventRecords<HeroTeleportChargingEventVO>(EntityEventType.HeroTeleportCharging);
        section.HeroTeleportInterruptEventRecords = buffer.GetEntityEventRecords<HeroTeleportInterruptEventVO>(EntityEventType.HeroTeleportInterrupt);
        section.HeroTeleportSuccessEventRecords = buffer.GetEntityEventRecords<HeroTeleportSuccessEventVO>(EntityEventType.HeroTeleportSuccess);
        // Start and finish are separate kinds with separate record types, so a knock-back that
        // starts and ends within one tick can have a record in each list.
        section.KnockBackStartEventRecords = buffer.GetEntityEventRecords<KnockBackStartEventVO>(EntityEventType.KnockBackStart);
        section.KnockBackFinishEventRecords = buffer.GetEntityEventRecords<KnockBackFinishEventVO>(EntityEventType.KnockBackFinish);
        section.LevelEventRecords = buffer.GetEntityEventRecords<LevelEventVO>(EntityEventType.Level);
        section.ManaChangeEventRecords = buffer.GetEntityEventRecords<ManaChangeEventVO>(EntityEventType.ManaChange);
        section.MaxHealthEventRecords = buffer.GetEntityEventRecords<MaxHealthEventVO>(EntityEventType.MaxHealth);
        section.MaxManaEventRecords = buffer.GetEntityEventRecords<MaxManaEventVO>(EntityEventType.MaxMana);
        section.MoveStartEventRecords = buffer.GetEntityEventRecords<MoveStartEventVO>(EntityEventType.MoveStart);
        section.MoveFinishEventRecords = buffer.GetEntityEventRecords<MoveFinishEventVO>(EntityEventType.MoveFinish);
        section.StunEventRecords = buffer.GetEntityEventRecords<StunEventVO>(EntityEventType.Stun);
        section.TeleporterStateEventRecords = buffer.GetEntityEventRecords<TeleporterStateEventVO>(EntityEventType.TeleporterState);
        section.StatusEventRecords = buffer.GetEntityEventRecords<StatusEventVO>(EntityEventType.Status);
        section.EventOrderRecords = _entityEventsOrder.From(buffer.GetEntityEventsOrder());
    }

    /// <summary>
    /// Passes eleven kinds of effect through their stores, then the interrupted ids. A kind whose
    /// records match the previous build's keeps its array, whatever the other kinds do.
    /// </summary>
    private void BuildEffects(IValueObjectBuffer buffer)
    {
        CurrentVersionEffectsRealmVO section = _effects;
        // Permanent areas use this record type too, but travel in their own list, filled in
        // BuildTickRecords.
        section.AoeEffectRecords = _aoeEffects.From(buffer.GetAoeEffects());
        section.BeamEffectRecords = _beamEffects.From(buffer.GetBeamEffects());
        section.DashEffectRecords = _dashEffects.From(buffer.GetDashEffects());
        section.DeliveryProjectileEffectRecords = _deliveryProjectileEffects.From(buffer.GetDeliveryProjectileEffects());
        section.InstantEffectRecords = _instantEffects.From(buffer.GetInstantEffects());
        section.ProjectileBouncingEffectRecords = _bouncingProjectileEffects.From(buffer.GetBouncingProjectileEffects());
        section.ProjectileHomingEffectRecords = _homingProjectileEffects.From(buffer.GetHomingProjectileEffects());
        section.RectangleEffectRecords = _rectangleEffects.From(buffer.GetRectangleEffects());
        section.SummonEffectRecords = _summonEffects.From(buffer.GetSummonEffects());
        section.WedgeEffectRecords = _wedgeEffects.From(buffer.GetWedgeEffects());
        section.WideProjectileEffectRecords = _wideProjectileEffects.From(buffer.GetWideProjectileEffects());
        // One list of bare ids instead of one for each effect kind; interrupted permanent effects
        // have a separate list on the message itself.
        section.InterruptedEffectIdRecords = _interruptedEffects.From(buffer.GetInterruptedEffects());
    }
}
