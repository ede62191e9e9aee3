/*
 * Applies a player message to the realm model as a fixed run of profiled steps whose order
 * matters. Game events change the match state first. Spawning views are then buffered in the base
 * class, given their component data and handed to the realm, which empties the buffers. Affixes,
 * entity events and effects come after that hand-over because they work through the realm and not
 * through the buffer. Game and entity events arrive as one array per kind plus an order list that
 * restores the sequence across kinds, whereas transient effects are taken array by array.
 */
using Models;
using Models.Implementation;
using OstrelAnalytics;
using Ostrel.Engine.Frames;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Effects;
using Realm.Entities;
using Realm.Entities.Components;
using Util;

namespace Realm;

/// <summary>
/// The body shared by the full and the delta player message: game events, spawning entities and their components,
/// permanent affixes and effects, entity events, the local player's events and, when shown, the tick's effects.
/// </summary>
public abstract class PlayerVOProcessorBase : RealmVOProcessorBase
{
    /// <summary>
    /// Belongs to this processor instance, starts false and is set by OnEntityInflictedDamaged;
    /// nothing sets it back, so one instance sends the event at most once.
    /// </summary>
    private bool _hasSentLocalHeroDamageAnalytic;

    protected PlayerVOProcessorBase(IClientRealm realm)
        : base(realm)
    {
    }

    /// <summary>
    /// Does not call TryAcceptSimTime itself, so a message that must pass the time gate has to do
    /// so before it gets here.
    /// </summary>
    public override void ProcessVO(IRealmVO realmVO, bool processEffects, IProfiler profiler)
    {
        ArgumentNullException.ThrowIfNull(realmVO);
        ArgumentNullException.ThrowIfNull(profiler);
        // A message of another type throws here, before the first step runs, so the steps below
        // never see it.
        IPlayerVO player = realmVO as IPlayerVO
            ?? throw new ArgumentException($"{realmVO.GetType().Name} is not a player message.", nameof(realmVO));
        // Carries everything the steps need, so the lambdas can be static and capture nothing; no
        // closure is allocated per message.
        var step = (Processor: this, Message: player, Profiler: profiler);
        Sample(profiler, "Process game events", step, static s => s.Processor.ProcessGameEvents(s.Message));
        // Must precede the component step, which looks each id up in the buffer filled here and
        // throws KeyNotFoundException for an id it does not find.
        Sample(profiler, "Create spawning entities", step, static s => s.Processor.CreateSpawningEntities(s.Message));
        // Runs while the views are still only buffered, so the realm receives them with their data
        // set; the hand-over also reads each spawning hero's owner and alliance from its
        // OwnershipComponent.
        Sample(profiler, "Create entity components", step, static s => s.Processor.CreateEntityComponents(s.Message.EntityComponentVOs));
        // The steps below find entities with _realm.GetEntity, so an affix or event aimed at an
        // entity from this same message depends on the hand-over having happened.
        Sample(profiler, "Process created entities", step, static s => s.Processor.ProcessCreatedEntities());
        Sample(profiler, "Create and Interrupt permanent affixes", step, static s => s.Processor.CreateAndInterruptPermanentAffixes(s.Message));
        Sample(profiler, "Create and Interrupt permanent effects", step, static s => s.Processor.CreateAndInterruptPermanentEffects(s.Message));
        Sample(profiler, "Process entity events", step, static s =>
        {
            // Supplies the ref argument from a local copy; were it reassigned, Sample would still
            // close its sample on the profiler it opened it with.
            IProfiler sampleProfiler = s.Profiler;
            s.Processor.ProcessEntityEvents(s.Message, ref sampleProfiler);
        });
        Sample(profiler, "Process player events", step, static s => s.Processor._realm.LocalPlayerRealmState.ProcessPlayerEvents(s.Message));
        // Without this step transient effects are neither created nor interrupted, since
        // ProcessEffects does both. Permanent effects are handled above whatever the flag says.
        if (processEffects)
        {
            Sample(profiler, "Process effects", step, static s => s.Processor.ProcessEffects(s.Message));
        }
    }

    /// <summary>The game state first, then the tick's game events in the order the realm raised them.</summary>
    public void ProcessGameEvents(IPlayerVO player)
    {
        ArgumentNullException.ThrowIfNull(player);
        GameStateVO gameState = player.GameStateVO;
        // Applied before the null check below, so a message without game events still updates the
        // game state.
        _realm.ProcessGameStateVO(in gameState);
        IGameModeEventsRealmVO events = player.GameEventsVO;
        // Covers both a missing event block and a block without an order list; in either case no
        // event is read, even if one of the kind arrays is filled.
        if (events?.EventOrderVOs is not { } orders)
        {
            return;
        }

        // Each record names a kind and an index into that kind's own array. The orders HeroCount
        // 0, AllianceScore 0, AllianceScore 1 read HeroCountGameEventVOs[0], then
        // AllianceScoreGameEventVOs[0] and [1]. The array of a named kind must therefore be
        // present and long enough.
        foreach (EventOrderVO order in orders)
        {
            // There is no default case: a type not listed here is passed over and the loop goes on
            // with the next record.
            switch ((GameEventType)order.event_type)
            {
                case GameEventType.AllianceHeroStats:
                    ref AllianceHeroStatGameEventVO stat = ref events.AllianceHeroStatsGameEventVOs![order.event_index];
                    _realm.GetPlayerHeroGameState(stat.owner_id).ProcessEvent(in stat);
                    break;
                case GameEventType.AllianceScore:
                    ref AllianceScoreGameEventVO score = ref events.AllianceScoreGameEventVOs![order.event_index];
                    // Both values are absolute and overwrite the old ones, so with several records
                    // for one alliance in a tick the last in order wins.
                    AllianceGameState alliance = _realm.GetAllianceGameState(score.alliance_id);
                    alliance.HQPercentHealth = score.hq_percent_health;
                    alliance.Score = score.score;
                    break;
                case GameEventType.HeroCount:
                    _realm.NumHeroesLeftInMatch = events.HeroCountGameEventVOs![order.event_index].num_heroes;
                    break;
                case GameEventType.HeroRevive:
                    ref HeroReviveGameEventVO revive = ref events.HeroReviveGameEventVOs![order.event_index];
                    PlayerHeroGameState heroState = _realm.GetPlayerHeroGameState(revive.owner_id);
                    heroState.SetReviveTime(revive.revive_sec);
                    ILocalPlayerRealmState local = _realm.LocalPlayerRealmState;
                    // The local player's time is kept in two places, the hero state set above and
                    // the local player state; for other owners only the hero state changes.
                    if (heroState.OwnerId == local.OwnerId)
                    {
                        local.SetReviveTime(revive.revive_sec);
                    }

                    break;
                case GameEventType.PlayZone:
                    ref PlayZoneGameEventVO zone = ref events.PlayZoneGameEventVOs![order.event_index];
                    // The base class turns the radii and duration into a speed: a shrinking zone
                    // going from 50 to 20 over 10 seconds gets (50 - 20) / 10 = 3 per second, and
                    // one that is not shrinking gets 0.
                    ProcessPlayZoneEvent(zone.x, zone.z, zone.outer_radius, zone.is_shrinking, zone.inner_radius, zone.is_climatic, zone.duration_sec);
                    break;
                case GameEventType.Toast:
                    ref ToastGameEventVO toast = ref events.ToastGameEventVOs![order.event_index];
                    ToastEventProcessor.ProcessEvent(_realm, _staticData, _toastService, toast.toast_hash, toast.attacker_hero_id,
                        toast.attacker_archetype_hash, toast.target_hero_id, toast.target_archetype_hash, toast.value_1, toast.value_2);
                    break;
            }
        }
    }

    /// <summary>Buffers the view of an entity that spawns this tick.</summary>
    public void CreateSpawningEntity(in SpawningEntityVO vo) => CreateEntityView(in vo);

    /// <summary>The tick's entity events, each handed by reference to its entity's bus in the order the realm raised them.</summary>
    public void ProcessEntityEvents(IPlayerVO player, ref IProfiler profiler)
    {
        ArgumentNullException.ThrowIfNull(player);
        IEntityEventsRealmVO events = player.EntityEventVOs;
        if (events?.EventOrderVOs is not { } orders)
        {
            return;
        }

        // Uses the same kind-and-index scheme as the game events. Entities are looked up afresh
        // for every event, so the realm's order decides what each handler sees; grouping the
        // records by kind would change that.
        foreach (EventOrderVO order in orders)
        {
            switch ((EntityEventType)order.event_type)
            {
                case EntityEventType.Affix:
                    FireEvent(ref events.AffixEventVOs![order.event_index], ref profiler);
                    break;
                case EntityEventType.AffixInterrupt:
                    FireEvent(ref events.AffixInterruptEventVOs![order.event_index], ref profiler);
                    break;
                case EntityEventType.Channel:
                    FireEvent(ref events.ChannelEventVOs![order.event_index], ref profiler);
                    break;
                case EntityEventType.Damage:
                    ref DamageEventVO damage = ref events.DamageEventVOs![order.event_index];
                    FireEvent(ref damage, ref profiler);
                    // Called whether or not FireEvent found a receiver, because the source of the
                    // damage is looked up separately from the entity the event is addressed to.
                    OnEntityInflictedDamaged(damage.source_id);
                    break;
                case EntityEventType.DashStart:
                    FireEvent(ref events.DashStartEventVOs![order.event_index], ref profiler);
                    break;
                case EntityEventType.DashFinish:
                    FireEvent(ref events.DashFinishEventVOs![order.event_index], ref profiler);
                    break;
                case EntityEventType.Death:
                    FireEvent(ref events.DeathEventVOs![order.event_index], ref profiler);
                    break;
                case EntityEventType.Decorator:
                    FireEvent(ref events.DecoratorEventVOs![order.event_index], ref profiler);
                    break;
                case EntityEventType.DefaultTarget:
                    FireEvent(ref events.DefaultTargetEventVOs![order.event_index], ref profiler);
                    break;
                case EntityEventType.DeSpawn:
                    FireEvent(ref events.DeSpawnEventVOs![order.event_index], ref profiler);
                    break;
                case EntityEventType.DirectMoveUpdate:
                    FireEvent(ref events.DirectMoveUpdateEventVOs![order.event_index], ref profiler);
                    break;
                case EntityEventType.DirectMoveStop:
                    FireEvent(ref events.DirectMoveStopEventVOs![order.event_index], ref profiler);
                    break;
                case EntityEventType.Heal:
                    FireEvent(ref events.HealEventVOs![order.event_index], ref profiler);
                    break;
                case EntityEventType.HeroTeleportCharging:
                    FireEvent(ref events.HeroTeleportChargingEventVOs![order.event_index], ref profiler);
                    break;
                case EntityEventType.HeroTeleportInterrupt:
                    FireEvent(ref events.HeroTeleportInterruptEventVOs![order.event_index], ref profiler);
                    break;
                case EntityEventType.HeroTeleportSuccess:
                    FireEvent(ref events.HeroTeleportSuccessEventVOs![order.event_index], ref profiler);
                    break;
                case EntityEventType.KnockBackStart:
                    FireEvent(ref events.KnockBackStartEventVOs![order.event_index], ref profiler);
                    break;
                case EntityEventType.KnockBackFinish:
                    FireEvent(ref events.KnockBackFinishEventVOs![order.event_index], ref profiler);
                    break;
                case EntityEventType.Level:
                    FireEvent(ref events.LevelEventVOs![order.event_index], ref profiler);
                    break;
                case EntityEventType.ManaChange:
                    FireEvent(ref events.ManaChangeEventVOs![order.event_index], ref profiler);
                    break;
                case EntityEventType.MaxHealth:
                    FireEvent(ref events.MaxHealthEventVOs![order.event_index], ref profiler);
                    break;
                case EntityEventType.MaxMana:
                    FireEvent(ref events.MaxManaEventVOs![order.event_index], ref profiler);
                    break;
                case EntityEventType.MoveStart:
                    FireEvent(ref events.MoveStartEventVOs![order.event_index], ref profiler);
                    break;
                case EntityEventType.MoveFinish:
                    FireEvent(ref events.MoveFinishEventVOs![order.event_index], ref profiler);
                    break;
                case EntityEventType.Stun:
                    FireEvent(ref events.StunEventVOs![order.event_index], ref profiler);
                    break;
                case EntityEventType.TeleporterState:
                    FireEvent(ref events.TeleporterStateEventVOs![order.event_index], ref profiler);
                    break;
                case EntityEventType.Status:
                    FireEvent(ref events.StatusEventVOs![order.event_index], ref profiler);
                    break;
            }
        }
    }

    /// <summary>Hands the event to the bus of its entity; an entity that is gone or going receives nothing.</summary>
    public void FireEvent<T>(ref T evt, ref IProfiler profiler) where T : struct, IEntityEventVO
    {
        // Passes true to leave out entities that are on their way out; OnEntityInflictedDamaged
        // passes false for its own lookup, so the two calls are not interchangeable.
        IEntityView? view = _realm.GetEntity(evt.EntityId, true);
        if (view is null)
        {
            return;
        }

        // Opened only once a receiver is known, so skipped events leave no sample. It nests inside
        // the "Process entity events" sample.
        profiler.BeginSample(typeof(T).Name);
        // If a handler throws, the sample is still closed, which keeps begin and end calls paired.
        // The exception then travels on and the remaining events of the tick are not fired.
        try
        {
            view.Events.FireEvent(in evt);
        }
        finally
        {
            profiler.EndSample();
        }
    }

    /// <summary>Sends the first-hit analytics event once, when the local player's hero deals damage.</summary>
    public void OnEntityInflictedDamaged(UniqueId sourceId)
    {
        // Tested before the lookup, so once the event is sent each further damage event costs only
        // this check.
        if (_hasSentLocalHeroDamageAnalytic)
        {
            return;
        }

        IEntityView? source = _realm.GetEntity(sourceId, false);
        // The null test must stay first, as the other two read the view. A hit by another player's
        // hero, or by something that is not a hero, returns with the flag still false, so a later
        // hit can qualify.
        if (source is null || source.EntityType != EntityType.Hero
            || !source.IsLocalPlayerOwned(_realm.LocalPlayerRealmState.OwnerId))
        {
            return;
        }

        MatchAnalyticsUtil.SendUserMatchEvent(AnalyticEvents.Funnel.MonsterHit, null, 0f, null, null, null, null,
            false, false, false, false, true, false, false);
        // Set only after the send has returned; if the send throws, the next qualifying hit tries
        // again.
        _hasSentLocalHeroDamageAnalytic = true;
    }

    /// <summary>Creates the views of the tick's transient effects, kind by kind, then interrupts the ended ones.</summary>
    public void ProcessEffects(IPlayerVO player)
    {
        ArgumentNullException.ThrowIfNull(player);
        IEffectsRealmVO effects = player.EffectVOs;
        // Without an effect block there is nothing to interrupt either, as the list of ended ids
        // is part of it.
        if (effects is null)
        {
            return;
        }

        // Effects have no order list, so they are created in the sequence of these blocks and,
        // within a kind, by array index. A null array skips its kind and an empty one runs zero
        // turns.
        if (effects.AoeEffectVOs is { } aoeEffectVOs)
        {
            // Indexing lets the element be passed by reference with in; a foreach variable would
            // first copy the struct. The loops below follow the same pattern.
            for (int i = 0; i < aoeEffectVOs.Length; i++)
            {
                EffectFactory.CreateEffect(_realm, in aoeEffectVOs[i]);
            }
        }
        if (effects.BeamEffectVOs is { } beamEffectVOs)
        {
            for (int i = 0; i < beamEffectVOs.Length; i++)
            {
                EffectFactory.CreateEffect(_realm, in beamEffectVOs[i]);
            }
        }
        if (effects.DashEffectVOs is { } dashEffectVOs)
        {
            for (int i = 0; i < dashEffectVOs.Length; i++)
            {
                EffectFactory.CreateEffect(_realm, in dashEffectVOs[i]);
            }
        }
        if (effects.InstantEffectVOs is { } instantEffectVOs)
        {
            for (int i = 0; i < instantEffectVOs.Length; i++)
            {
                EffectFactory.CreateEffect(_realm, in instantEffectVOs[i]);
            }
        }
        if (effects.ProjectileBouncingEffectVOs is { } projectileBouncingEffectVOs)
        {
            for (int i = 0; i < projectileBouncingEffectVOs.Length; i++)
            {
                EffectFactory.CreateEffect(_realm, in projectileBouncingEffectVOs[i]);
            }
        }
        if (effects.DeliveryProjectileEffectVOs is { } deliveryProjectileEffectVOs)
        {
            for (int i = 0; i < deliveryProjectileEffectVOs.Length; i++)
            {
                EffectFactory.CreateEffect(_realm, in deliveryProjectileEffectVOs[i]);
            }
        }
        if (effects.ProjectileHomingEffectVOs is { } projectileHomingEffectVOs)
        {
            for (int i = 0; i < projectileHomingEffectVOs.Length; i++)
            {
                EffectFactory.CreateEffect(_realm, in projectileHomingEffectVOs[i]);
            }
        }
        if (effects.RectangleEffectVOs is { } rectangleEffectVOs)
        {
            for (int i = 0; i < rectangleEffectVOs.Length; i++)
            {
                EffectFactory.CreateEffect(_realm, in rectangleEffectVOs[i]);
            }
        }
        if (effects.SummonEffectVOs is { } summonEffectVOs)
        {
            for (int i = 0; i < summonEffectVOs.Length; i++)
            {
                EffectFactory.CreateEffect(_realm, in summonEffectVOs[i]);
            }
        }
        if (effects.WedgeEffectVOs is { } wedgeEffectVOs)
        {
            for (int i = 0; i < wedgeEffectVOs.Length; i++)
            {
                EffectFactory.CreateEffect(_realm, in wedgeEffectVOs[i]);
            }
        }
        if (effects.WideProjectileEffectVOs is { } wideProjectileEffectVOs)
        {
            for (int i = 0; i < wideProjectileEffectVOs.Length; i++)
            {
                EffectFactory.CreateEffect(_realm, in wideProjectileEffectVOs[i]);
            }
        }
        // Comes last so that an effect both created and ended in this tick exists before its
        // interruption is requested.
        InterruptEffects(effects.InterruptedEffectIds);
    }

    private void CreateSpawningEntities(IPlayerVO player)
    {
        if (player.SpawningEntityVOs is not { } spawning)
        {
            return;
        }

        for (int i = 0; i < spawning.Length; i++)
        {
            CreateSpawningEntity(in spawning[i]);
        }
    }

    private void CreateAndInterruptPermanentAffixes(IPlayerVO player)
    {
        // New affixes are tracked before ended ones are removed. If affix 7 is in both lists and
        // its target is active, it is added to the tracker here and taken out below; the reverse
        // order would leave it tracked.
        CreatePermanentAffixes(player.NewPermanentAffixVOs);
        if (player.InterruptedPermanentAffixIds is not { } interrupted)
        {
            return;
        }

        // The realm owns this dictionary and CreatePermanentAffixes fills the same one, so affixes
        // from earlier messages, the initial one included, can be ended here.
        Dictionary<UniqueId, IEntityView> tracker = _realm.PermanentAffixToEntityTracker;
        foreach (long affixId in interrupted)
        {
            // Looks up and removes in one call. An id that was not tracked, for instance because
            // its target was not active when the affix arrived, is ignored, as is a repeated id.
            if (tracker.Remove(affixId, out IEntityView? view))
            {
                // The tracker entry is gone even if the view has no AffixComponent;
                // CreatePermanentAffixes likewise tracks the target without requiring one.
                view.GetEntityComponent<AffixComponent>()?.InterruptPermanentAffix(affixId);
            }
        }
    }

    private void CreateAndInterruptPermanentEffects(IPlayerVO player)
    {
        // Creation precedes interruption for the same reason as with affixes: an id in both lists
        // must be known before it is ended.
        CreatePermanentEffects(player.NewPermanentEffectVOs);
        InterruptEffects(player.InterruptedPermanentEffectIds);
    }

    /// <summary>
    /// Shared by transient and permanent effects, which the realm ends through the same call; a
    /// null list means nothing ended.
    /// </summary>
    private void InterruptEffects(long[]? effectIds)
    {
        if (effectIds is null)
        {
            return;
        }

        foreach (long effectId in effectIds)
        {
            _realm.InterruptEffect(effectId);
        }
    }
}
