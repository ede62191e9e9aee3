/*
 * Tests how full and delta player messages change the realm model, and in which order. Each case
 * builds a message for a simulation time, fills in the records it needs and runs it through a
 * processor of the rig. The asserts then read the rig's recordings: Calls for the order of model
 * calls, Profiler for the steps, and the effect, toast and analytics lists. Message times must
 * rise within a test, because a time not later than the last accepted one makes the whole message
 * be ignored.
 */
using System.Runtime.CompilerServices;
using Models;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.ValueObjects;
using Realm.Entities;

namespace Ostrel.Client.Tests.Realm.Processors;

/// <summary>
/// Classes of one xUnit collection do not run in parallel with each other. That matters because the
/// cases read the component store through static calls.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PlayerVOProcessorTests : IDisposable
{
    /// <summary>
    /// Owner of the local player. Owner 8 plays the other player throughout these cases.
    /// </summary>
    private const long LocalOwner = 7;

    private readonly StateProcessorRig _rig = new();

    public PlayerVOProcessorTests()
    {
        // Set before Started, so the local player is already known when the rig starts up.
        _rig.LocalOwnerId = LocalOwner;
        _rig.Started();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Takes an object so that enum members and bare numbers such as 6 or 40 can both be given. The
    /// index points into the event array of that type, not into the order list.
    /// </summary>
    private static EventOrderVO Order(object type, int index) => new() { event_type = Convert.ToByte(type), event_index = (ushort)index };

    private static int IndexOf(List<string> calls, string name)
    {
        int index = calls.IndexOf(name);
        // Without this check a missing call would give -1, and a "comes before" comparison would
        // pass for a call that never happened. The index is that of the first occurrence.
        Assert.True(index >= 0, name + " was called");
        return index;
    }

    /// <summary>Spawns the views with a delta message at the time given.</summary>
    private void Spawn(uint simTimeMs, params SpawningEntityVO[] spawning)
    {
        var delta = StateProcessorRig.DeltaMessage(simTimeMs);
        delta.SpawningEntityVOs = spawning;
        // Only ids 20 and 21 get an ownership record, both in alliance 3: 20 belongs to the local
        // player and 21 to owner 8. Other ids, such as the wolves, spawn without one.
        delta.EntityComponentVOs.OwnershipEntityComponentVOs = spawning.Where(s => s.id == 20 || s.id == 21)
            .Select(s => new OwnershipEntityComponentVO { id = s.id, owner_uid = s.id == 20 ? LocalOwner : 8, alliance_id = 3 }).ToArray();
        _rig.Delta.ProcessVO(delta, false, _rig.Profiler);
    }

    [Theory]
    [InlineData(true, "PlayerDeltaVOProcessor: Ignoring Full VO for sim_time 50")]
    [InlineData(false, "PlayerDeltaVOProcessor: Ignoring Delta VO for sim_time 50")]
    public void A_message_not_later_than_the_last_accepted_is_ignored_whole(bool full, string warning)
    {
        // Makes 50 the last accepted time, so the message below carries an equal time, the
        // boundary case of "not later".
        Spawn(50, _rig.Spawning("unit_monster_wolf", 1));
        CurrentVersionPlayerVOBase message = full ? StateProcessorRig.FullMessage(50) : StateProcessorRig.DeltaMessage(50);
        message.SpawningEntityVOs = [_rig.Spawning("unit_monster_wolf", 2)];
        // Drops the calls of the first spawn, so the last assert sees the ignored message alone:
        // one attempt to set the time and nothing after it.
        _rig.Calls.Clear();
        using var logs = new LogCapture();

        (full ? (global::Realm.IRealmVOProcessor)_rig.Full : _rig.Delta).ProcessVO(message, true, _rig.Profiler);

        Assert.True(logs.Contains(warning, QoLogLevel.Warn));
        Assert.Null(_rig.Model.GetEntity(2, false));
        Assert.Equal([nameof(IClientRealm.TrySetCurrentSimTimeMs)], _rig.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_local_players_own_record_is_applied_after_the_body(bool full)
    {
        using var logs = new LogCapture();
        CurrentVersionPlayerVOBase message = full ? StateProcessorRig.FullMessage(60) : StateProcessorRig.DeltaMessage(60);
        message.SpawningEntityVOs = [_rig.Spawning("unit_monster_wolf", 2)];

        (full ? (global::Realm.IRealmVOProcessor)_rig.Full : _rig.Delta).ProcessVO(message, true, _rig.Profiler);

        // The two processors end in different methods of the local player's state; the expected
        // name follows the kind of message.
        string own = "local." + (full ? nameof(ILocalPlayerRealmState.ProcessPlayerFullVO) : nameof(ILocalPlayerRealmState.ProcessPlayerDeltaVO));
        Assert.True(IndexOf(_rig.Calls, nameof(IClientRealm.AddEntity)) < IndexOf(_rig.Calls, "local." + nameof(ILocalPlayerRealmState.ProcessPlayerEvents)));
        Assert.True(IndexOf(_rig.Calls, "local." + nameof(ILocalPlayerRealmState.ProcessPlayerEvents)) < IndexOf(_rig.Calls, own));
        Assert.Equal(own, _rig.Calls[^1]);
        // The info line is expected for the full message and must be absent for the delta.
        Assert.Equal(full, logs.Contains("PlayerFullVOProcessor: Player Full VO for sim_time 60", QoLogLevel.Info));
        // Only the last nine samples are compared, so steps recorded earlier do not matter: with
        // 11 samples the first 2 are skipped. With fewer than nine nothing is skipped and the
        // comparison fails.
        Assert.Equal(["Process game events", "Create spawning entities", "Create entity components", "Process created entities",
            "Create and Interrupt permanent affixes", "Create and Interrupt permanent effects", "Process entity events",
            "Process player events", "Process effects"], _rig.Profiler.Samples.Skip(_rig.Profiler.Samples.Count - 9));
    }

    [Fact]
    public void Game_events_follow_the_game_state_in_the_order_of_their_order_records()
    {
        // The results are dropped; the calls are made so that alliance 3 holds hero records for
        // owners 7 and 8, which the events below address by owner alone.
        _rig.Model.GetAllianceGameState(3).GetHeroInfo(LocalOwner);
        _rig.Model.GetAllianceGameState(3).GetHeroInfo(8);
        var delta = StateProcessorRig.DeltaMessage(60);
        delta.GameStateVO = new GameStateVO { time_sec = 90f, game_state = (byte)GameCurrentState.InProgress };
        IGameModeEventsRealmVO events = delta.GameEventsVO;
        events.AllianceHeroStatsGameEventVOs = [new AllianceHeroStatGameEventVO { owner_id = 8, stat_type = 2, stat_value = 40 }];
        events.AllianceScoreGameEventVOs = [new AllianceScoreGameEventVO { alliance_id = 4, hq_percent_health = 0.25f, score = 3 }];
        events.HeroCountGameEventVOs = [new HeroCountGameEventVO { num_heroes = 5 }];
        events.HeroReviveGameEventVOs = [new HeroReviveGameEventVO { owner_id = 8, revive_sec = 2f }, new HeroReviveGameEventVO { owner_id = LocalOwner, revive_sec = 6f }];
        events.PlayZoneGameEventVOs = [new PlayZoneGameEventVO { outer_radius = 9f, duration_sec = 1f }];
        events.ToastGameEventVOs = [new ToastGameEventVO { toast_hash = 8001, value_1 = -1, value_2 = -1 }];
        // The order deliberately differs from the order of the arrays above: revive 1 (local
        // player, 6 s) comes before revive 0 (owner 8, 2 s), with other types between them. The
        // bare type 6 must be passed over without ending the run.
        events.EventOrderVOs =
        [
            Order(GameEventType.HeroRevive, 1), Order(GameEventType.Toast, 0), Order(6, 0), Order(GameEventType.AllianceHeroStats, 0),
            Order(GameEventType.HeroCount, 0), Order(GameEventType.AllianceScore, 0), Order(GameEventType.HeroRevive, 0), Order(GameEventType.PlayZone, 0),
        ];

        _rig.Delta.ProcessVO(delta, false, _rig.Profiler);

        string[] seen = [nameof(IClientRealm.ProcessGameStateVO), nameof(IClientRealm.GetPlayerHeroGameState), nameof(IClientRealm.GetAllianceGameState),
            "set_" + nameof(IClientRealm.NumHeroesLeftInMatch), nameof(IClientRealm.EnqueuePlayZoneEvent), "local." + nameof(ILocalPlayerRealmState.SetReviveTime)];
        // In terms of the order records: game state, revive 1 (hero state, then local revive
        // time), hero stats, hero count, alliance score, revive 0, play zone. The toast and type 6
        // add no call from the list. TakeWhile stops at the first entity call, which keeps later
        // work out of the comparison.
        Assert.Equal(
        [
            seen[0], seen[1], seen[5], seen[1], seen[3], seen[2], seen[1], seen[4],
        ], _rig.Calls.TakeWhile(c => c != nameof(IClientRealm.GetEntity) && c != nameof(IClientRealm.AddEntity)).Where(seen.Contains));
        Assert.Equal((90f, GameCurrentState.InProgress), (_rig.Model.GameTimeLeftSec, _rig.Model.GameCurrentState));
        Assert.Equal(40, _rig.Model.GetPlayerHeroGameState(8).MatchStats[2]);
        Assert.Equal((0.25f, 3), (_rig.Model.GetAllianceGameState(4).HQPercentHealth, _rig.Model.GetAllianceGameState(4).Score));
        Assert.Equal(5, _rig.Model.NumHeroesLeftInMatch);
        // The local player's state holds 6 although the revive of owner 8 with 2 s was processed
        // after it, so only the local owner's event reaches it.
        Assert.Equal((2f, 6f, 6f), (_rig.Model.GetPlayerHeroGameState(8).ReviveTimeSec, _rig.Model.GetPlayerHeroGameState(LocalOwner).ReviveTimeSec,
            _rig.Model.LocalPlayerRealmState.ReviveTimeSec));
        Assert.Equal("ui_toast_id_match_start", Assert.Single(_rig.Toasts.Queued).locaKey);
    }

    [Fact]
    public void Entity_events_reach_the_bus_by_reference_in_the_order_of_the_order_records()
    {
        Spawn(10, _rig.Spawning("unit_monster_wolf", 1), _rig.Spawning("unit_monster_wolf", 2));
        // Entity 2 is despawned but still has handlers attached below, so its damage event shows
        // whether a despawned view still receives events.
        _rig.Model.GetEntity(2, true)!.DespawnEntity(null, false);
        var delta = StateProcessorRig.DeltaMessage(60);
        delta.SpawningEntityVOs = [_rig.Spawning("unit_monster_wolf", 3)];
        IEntityEventsRealmVO events = delta.EntityEventVOs;
        events.DeathEventVOs = [new DeathEventVO { entity_id = 1 }, new DeathEventVO { entity_id = 3 }];
        // One target for each outcome: 2 is despawned, 1 is live and 404 is not in the model.
        events.DamageEventVOs = [new DamageEventVO { entity_id = 2 }, new DamageEventVO { entity_id = 1, source_id = 3 }, new DamageEventVO { entity_id = 404 }];
        events.HealEventVOs = [new HealEventVO { entity_id = 3 }];
        events.EventOrderVOs =
        [
            Order(EntityEventType.Damage, 0), Order(EntityEventType.Damage, 1), Order(EntityEventType.Owner, 0), Order(EntityEventType.Death, 0),
            Order(EntityEventType.Damage, 2), Order(40, 0), Order(EntityEventType.Heal, 0), Order(EntityEventType.Death, 1),
        ];
        var received = new List<string>();
        bool byReference = true;
        // Entity 3 spawns only with the message below, so no handler can be attached to it yet;
        // its heal and death are seen through the profiler samples instead.
        foreach (long id in new long[] { 1, 2 })
        {
            IEntityView view = _rig.Model.GetEntity(id, false)!;
            view.Events.AddEventAction((in DamageEventVO e) =>
            {
                received.Add("damage " + e.entity_id);
                // Compares addresses, not contents: the handler must get element 1 of the
                // message's own array. A copy anywhere on the way turns the flag false, and &=
                // keeps it false.
                byReference &= Unsafe.AreSame(ref Unsafe.AsRef(in e), ref events.DamageEventVOs![1]);
            });
            view.Events.AddEventAction((in DeathEventVO e) => received.Add("death " + e.entity_id));
        }

        _rig.Delta.ProcessVO(delta, false, _rig.Profiler);

        // Damage 0 goes to the despawned entity 2 and damage 2 to the unknown 404, so only damage
        // 1 and death 0 arrive, in the sequence of the order records.
        Assert.Equal(["damage 1", "death 1"], received);
        Assert.True(byReference);
        Assert.Contains("DamageEventVO", _rig.Profiler.Samples);
        Assert.Contains("HealEventVO", _rig.Profiler.Samples);
        // One sample for each death record, for entities 1 and 3.
        Assert.Equal(2, _rig.Profiler.Samples.Count(s => s == "DeathEventVO"));
        // A depth of 0 means each sample begun was also ended, even where an event had no
        // receiver.
        Assert.Equal(0, _rig.Profiler.Depth);
    }

    [Fact]
    public void An_entity_spawning_in_the_tick_receives_the_ticks_events()
    {
        var delta = StateProcessorRig.DeltaMessage(60);
        delta.SpawningEntityVOs = [_rig.Spawning("unit_monster_wolf", 3)];
        delta.EntityComponentVOs.HealthEntityComponentVOs = [new HealthEntityComponentVO { id = 3, current_health = 50, max_health = 50 }];
        // Spawn, health of 50 and damage down to 20 share one message. The final 20 shows that the
        // event ran after the entity and its component existed; if it were lost or ran first, 50
        // would remain.
        delta.EntityEventVOs.DamageEventVOs = [new DamageEventVO { entity_id = 3, current_health = 20 }];
        delta.EntityEventVOs.EventOrderVOs = [Order(EntityEventType.Damage, 0)];

        _rig.Delta.ProcessVO(delta, false, _rig.Profiler);

        Assert.Equal(20, global::Services.IEntitiesComponentDB.GetFastComponentSafe<global::Realm.Entities.Components.HealthComponentFast>(3).CurrentHealth);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Transient_effects_only_with_effects_on_while_permanent_ones_always_apply(bool processEffects)
    {
        var delta = StateProcessorRig.DeltaMessage(60);
        IEffectsRealmVO effects = delta.EffectVOs;
        effects.WideProjectileEffectVOs = [new WideProjectileEffectVO()];
        effects.AoeEffectVOs = [new AoeEffectVO(), new AoeEffectVO()];
        effects.SummonEffectVOs = [new SummonEffectVO()];
        effects.BeamEffectVOs = [new BeamEffectVO()];
        effects.ProjectileHomingEffectVOs = [new HomingProjectileEffectVO()];
        effects.InterruptedEffectIds = [31];
        // The permanent effect and the interrupt of 41 sit on the message itself, not in
        // EffectVOs, and are applied whatever the flag says.
        delta.NewPermanentEffectVOs = [new AoeEffectVO { id = 40 }];
        delta.InterruptedPermanentEffectIds = [41];

        _rig.Delta.ProcessVO(delta, processEffects, _rig.Profiler);

        // The order of kinds is part of the expectation: area, beam, homing, summon, then wide
        // projectile, with both area effects kept.
        Type[] expected = processEffects
            ? [typeof(AoeEffectVO), typeof(AoeEffectVO), typeof(BeamEffectVO), typeof(HomingProjectileEffectVO), typeof(SummonEffectVO), typeof(WideProjectileEffectVO)]
            : [];
        Assert.Equal(expected, _rig.Effects.Created);
        int createPermanent = IndexOf(_rig.Calls, nameof(IClientRealm.CreatePermanentEffect));
        int interrupts = _rig.Calls.Count(c => c == nameof(IClientRealm.InterruptEffect));
        // Interrupt 41 is permanent and counts each time; interrupt 31 is transient and counts
        // only with effects on, hence 2 or 1.
        Assert.Equal(processEffects ? 2 : 1, interrupts);
        // IndexOf finds the first interrupt, so creation has to precede both of them.
        Assert.True(createPermanent < _rig.Calls.IndexOf(nameof(IClientRealm.InterruptEffect)));
    }

    [Fact]
    public void The_first_hit_of_the_local_hero_is_sent_once_by_each_processor()
    {
        Spawn(10, _rig.Spawning("hero_knight", 20), _rig.Spawning("hero_knight", 21), _rig.Spawning("unit_monster_wolf", 1));
        uint time = 20;
        void Hit(global::Realm.IRealmVOProcessor processor, long source, bool full)
        {
            CurrentVersionPlayerVOBase message = full ? StateProcessorRig.FullMessage(time) : StateProcessorRig.DeltaMessage(time);
            // Each hit is 10 ms later than the one before (20, 30 and so on after the spawn at
            // 10); with a repeated time the message would be ignored and the count would prove
            // nothing.
            time += 10;
            message.EntityEventVOs.DamageEventVOs = [new DamageEventVO { entity_id = 1, source_id = source }];
            message.EntityEventVOs.EventOrderVOs = [Order(EntityEventType.Damage, 0)];
            processor.ProcessVO(message, true, _rig.Profiler);
        }

        int Sent() => _rig.Analytics.AnalyticEvents.Count(e => e.Name == "client_monster_hit");

        // Neither the hero of the other player (21) nor the wolf itself (1) counts as a hit by the
        // local hero, and neither uses up the one event.
        Hit(_rig.Delta, 21, false);
        Hit(_rig.Delta, 1, false);
        Assert.Equal(0, Sent());
        Hit(_rig.Delta, 20, false);
        Hit(_rig.Delta, 20, false);
        Assert.Equal(1, Sent());
        // The delta processor has sent its event already, yet the full one sends its own: each
        // remembers the first hit for itself, so the total ends at 2 after four local hits.
        Hit(_rig.Full, 20, true);
        Hit(_rig.Full, 20, true);
        Assert.Equal(2, Sent());
    }
}
