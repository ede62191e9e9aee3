/*
 * Drives state messages through the processors of a StateProcessorRig and checks what then stands
 * in the realm model, the component store and the log. Most tests follow one path: call Started so
 * the model has a simulation time, fill a delta message with a later time, pass it to
 * Delta.ProcessVO, then read the result through the rig's Model. The class covers entity
 * placement, the order in which created views reach the model, component records, failure halfway
 * through a message, permanent affixes and play zone events.
 */
using System.Numerics;
using Models.Implementation;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.ValueObjects;
using Realm.Entities;
using Realm.Entities.Components;
using Services;

namespace Ostrel.Client.Tests.Realm.Processors;

/// <summary>
/// The rig binds services and sets the static EffectFactory.Interceptor, so these tests share a
/// collection, whose tests xUnit does not run in parallel. xUnit builds a new instance for each
/// test, which gives each one its own rig.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmVOProcessorBaseTests : IDisposable
{
    private readonly StateProcessorRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Reads the angle about the Y axis in degrees. For such a rotation Y is sin(a/2) and W is
    /// cos(a/2), so twice their arctangent is the angle: at 90 degrees both are about 0.7071, Atan2
    /// gives pi/4 and the result is 90. Rounding to three decimals lets the tests compare floats
    /// exactly.
    /// </summary>
    private static float Yaw(Quaternion rotation) => MathF.Round(2f * MathF.Atan2(rotation.Y, rotation.W) * 180f / MathF.PI, 3);

    [Fact]
    public void Existing_and_spawning_entities_are_placed_on_the_realm_plane_with_their_rotation()
    {
        // The initial message at time 10 takes the place of Started here, and the delta at 20 has
        // to come after it.
        _rig.Initial.ProcessVO(new CurrentVersionInitialRealmVO
        {
            RealmVOHeader = new RealmVOHeader(10, RealmVOType.InitialRealmVO),
            AllEntityVOs = [_rig.Existing("unit_monster_wolf", 11, 30f, 40f, 90f)],
        }, false, _rig.Profiler);
        SpawningEntityVO spawning = _rig.Spawning("unit_monster_wolf", 12, 50f, 60f);
        // Spawning takes no rotation argument, so it is set on the record before the message is
        // processed.
        spawning.vo_rotation = 45f;
        var delta = StateProcessorRig.DeltaMessage(20);
        delta.SpawningEntityVOs = [spawning];
        _rig.Delta.ProcessVO(delta, false, _rig.Profiler);

        IEntityView existing = _rig.Model.GetEntity(11, true)!;
        IEntityView spawned = _rig.Model.GetEntity(12, true)!;
        // The message's x and z become X and Z of the realm position while Y stays 0, so (30, 40)
        // is expected at (30, 0, 40).
        Assert.Equal((new Vector3(30f, 0f, 40f), 90f), (existing.RealmPosition, Yaw(existing.VisualRotation)));
        Assert.Equal((new Vector3(50f, 0f, 60f), 45f), (spawned.RealmPosition, Yaw(spawned.VisualRotation)));
    }

    [Fact]
    public void Two_records_of_one_id_hand_only_the_later_view_over_and_empty_arrays_create_nothing()
    {
        var delta = StateProcessorRig.DeltaMessage(20);
        // Both records carry id 5 but different archetypes, so the name of the surviving view
        // tells which record won.
        delta.SpawningEntityVOs = [_rig.Spawning("unit_monster_wolf", 5), _rig.Spawning("unit_prop_crate", 5)];
        _rig.Started();
        _rig.Delta.ProcessVO(delta, false, _rig.Profiler);

        IEntityView view = Assert.Single(_rig.Model.EntitiesAddedThisUpdate);
        Assert.Equal("unit_prop_crate", view.EntityData.name);
        Assert.Same(view, _rig.Model.GetEntity(5, true));

        // An empty array, unlike one left unset, still reaches the processor as an array and must
        // be handled as no records.
        var empty = StateProcessorRig.DeltaMessage(30);
        empty.SpawningEntityVOs = [];
        empty.EntityComponentVOs.HealthEntityComponentVOs = [];
        _rig.Delta.ProcessVO(empty, false, _rig.Profiler);
        // The single view is still the one from the first message, as the second adds none. The
        // processor's own creation buffers are empty again.
        Assert.Single(_rig.Model.EntitiesAddedThisUpdate);
        Assert.Empty(_rig.Delta.CreatedEntities);
        Assert.Empty(_rig.Delta.CreatedHeroes);
    }

    [Fact]
    public void One_health_record_fills_the_fast_health_and_the_health_component_without_a_message()
    {
        using var logs = new LogCapture();
        var delta = StateProcessorRig.DeltaMessage(20);
        delta.SpawningEntityVOs = [_rig.Spawning("unit_monster_wolf", 8)];
        delta.EntityComponentVOs.HealthEntityComponentVOs = [new HealthEntityComponentVO { id = 8, current_health = 30, max_health = 90 }];
        delta.EntityComponentVOs.CombatEntityComponentVOs = [new CombatEntityComponentVO { id = 8, current_mana = 4, max_mana = 9 }];
        _rig.Started();
        _rig.Delta.ProcessVO(delta, false, _rig.Profiler);

        // Fast components are found in two steps: the entity id gives an index, and the index
        // gives the value. FindIndex returning false would mean the record never reached the
        // store.
        Assert.True(_rig.Views.Db.FindIndex<HealthComponentFast>(8, out int index));
        HealthComponentFast health = _rig.Views.Db.GetEntityComponentByIndex<HealthComponentFast>(index);
        Assert.Equal((30, 90), (health.CurrentHealth, health.MaxHealth));
        Assert.DoesNotContain(logs.Entries, e => e.Level == QoLogLevel.Error);
    }

    /// <summary>
    /// Each record type is a step of its own, and the expected log lines show the steps' order. A
    /// record whose view lacks the component costs one error line and does not stop the records
    /// after it.
    /// </summary>
    [Fact]
    public void Class_steps_run_in_their_order_and_a_view_lacking_a_component_is_logged_while_the_rest_is_applied()
    {
        using var logs = new LogCapture();
        var delta = StateProcessorRig.DeltaMessage(20);
        delta.SpawningEntityVOs = [_rig.Spawning("unit_loot_drop_gold", 3), _rig.Spawning("unit_monster_wolf", 4)];
        IEntityComponentsRealmVO components = delta.EntityComponentVOs;
        // A loot drop has neither value component: those records change nothing and say nothing.
        components.CombatEntityComponentVOs = [new CombatEntityComponentVO { id = 3 }];
        // Id 3 lacks the component and comes first, so the value 7 read for id 4 at the end proves
        // that the loop went on past the miss.
        components.HealthEntityComponentVOs = [new HealthEntityComponentVO { id = 3 }, new HealthEntityComponentVO { id = 4, current_health = 7, max_health = 8 }];
        components.HeroEntityComponentVOs = [new HeroEntityComponentVO { id = 3 }];
        components.MoveEntityComponentVOs = [new MoveEntityComponentVO { id = 3 }];
        // The failing record again precedes the good one: the wolf, id 4, is logged, and the loot
        // drop, id 3, still gets owner 77.
        components.OwnershipEntityComponentVOs = [new OwnershipEntityComponentVO { id = 4 }, new OwnershipEntityComponentVO { id = 3, owner_uid = 77 }];
        components.StatusEntityComponentVOs = [new StatusEntityComponentVO { id = 3 }];
        components.TeleporterEntityComponentVOs = [new TeleporterEntityComponentVO { id = 3 }];
        _rig.Started();
        _rig.Delta.ProcessVO(delta, false, _rig.Profiler);

        // The sequence is compared in order, so swapping two component steps fails here. The
        // combat record for id 3 leaves no line, while the health record for the same id does.
        Assert.Equal(
        [
            "Entity unit_loot_drop_gold does not have component type HealthComponent!",
            "Entity unit_loot_drop_gold does not have component type HeroComponent!",
            "Entity unit_loot_drop_gold does not have component type MoveComponent!",
            "Entity unit_monster_wolf does not have component type OwnershipComponent!",
            "Entity unit_loot_drop_gold does not have component type StatusComponent!",
            "Entity unit_loot_drop_gold does not have component type TeleporterComponent!",
        ], logs.Entries.Where(e => e.Level == QoLogLevel.Error && e.Channel == QoLogChannel.Sim).Select(e => e.Message));
        Assert.Equal(77, _rig.Model.GetEntity(3, true)!.OwnerId.ID);
        Assert.Equal(7, IEntitiesComponentDB.GetFastComponentSafe<HealthComponentFast>(4).CurrentHealth);
    }

    /// <summary>
    /// Shows what a failure halfway leaves behind: earlier component steps stay applied, created
    /// views stay buffered in the processor, and the model receives them only when a later message
    /// completes.
    /// </summary>
    [Fact]
    public void A_component_of_an_entity_the_message_did_not_create_fails_it_there_and_the_buffered_views_go_over_with_the_next()
    {
        var delta = StateProcessorRig.DeltaMessage(20);
        delta.SpawningEntityVOs = [_rig.Spawning("unit_monster_wolf", 4)];
        delta.EntityComponentVOs.CombatEntityComponentVOs = [new CombatEntityComponentVO { id = 4, current_mana = 6, max_mana = 6 }];
        // No entity 99 was created by this message, so the lookup throws. Combat is processed
        // before health, which is why the combat values of id 4 are already in place by then.
        delta.EntityComponentVOs.HealthEntityComponentVOs = [new HealthEntityComponentVO { id = 99 }];
        _rig.Started();

        Assert.Throws<KeyNotFoundException>(() => _rig.Delta.ProcessVO(delta, false, _rig.Profiler));
        // Depth 0 means each sample begun was also ended although the exception left the step
        // early. The last name begun tells which step failed.
        Assert.Equal(0, _rig.Profiler.Depth);
        Assert.Equal("Create entity components", _rig.Profiler.Samples[^1]);
        Assert.Equal(6, IEntitiesComponentDB.GetFastComponentSafe<CombatComponentFast>(4).CurrentMana);
        Assert.Null(_rig.Model.GetEntity(4, false));
        // The rig records local player calls with the prefix "local.", so the missing entry shows
        // that the message ended before the local player's delta was processed.
        Assert.DoesNotContain("local." + nameof(global::Models.ILocalPlayerRealmState.ProcessPlayerDeltaVO), _rig.Calls);

        // This message spawns nothing, so entity 4 can only come from the buffer left by the
        // failed one.
        _rig.Delta.ProcessVO(StateProcessorRig.DeltaMessage(30), false, _rig.Profiler);
        Assert.NotNull(_rig.Model.GetEntity(4, true));
    }

    [Fact]
    public void Views_go_over_in_creation_order_and_a_spawning_hero_is_bound_to_its_player()
    {
        var delta = StateProcessorRig.DeltaMessage(20);
        // The ids fall from 30 to 10, so creation order cannot be mistaken for ascending id order.
        delta.SpawningEntityVOs = [_rig.Spawning("unit_monster_wolf", 30), _rig.Spawning("hero_knight", 20), _rig.Spawning("unit_prop_crate", 10)];
        delta.EntityComponentVOs.OwnershipEntityComponentVOs = [new OwnershipEntityComponentVO { id = 20, owner_uid = 7, alliance_id = 3 }];
        _rig.Started();
        _rig.Delta.ProcessVO(delta, false, _rig.Profiler);

        Assert.Equal([30L, 20L, 10L], _rig.Model.EntitiesAddedThisUpdate.Select(v => v.Id.ID));
        // The hero is looked up through alliance 3 and then owner 7, both taken from the ownership
        // record rather than from the spawning record.
        PlayerHeroGameState player = _rig.Model.GetAllianceGameState(3).GetHeroInfo(7);
        Assert.Equal((20L, 3L), (player.HeroId.ID, player.AllianceId.ID));
    }

    [Fact]
    public void Permanent_affixes_skip_absent_despawning_and_known_targets_and_track_the_rest()
    {
        _rig.Started();
        var first = StateProcessorRig.DeltaMessage(20);
        first.SpawningEntityVOs = [_rig.Spawning("unit_monster_wolf", 1), _rig.Spawning("unit_monster_wolf", 2), _rig.Spawning("unit_monster_wolf", 3)];
        _rig.Delta.ProcessVO(first, false, _rig.Profiler);
        // Entity 2 is still found by the model but is despawning, which is a different case from
        // the unknown target 404 below.
        _rig.Model.GetEntity(2, true)!.DespawnEntity(null, false);
        IEntityView holder = _rig.Model.GetEntity(3, true)!;
        // Affix 500 is entered by hand as already tracked on entity 3, so the new record with the
        // same id meets a known affix.
        _rig.Model.PermanentAffixToEntityTracker[500] = holder;

        var second = StateProcessorRig.DeltaMessage(30);
        second.NewPermanentAffixVOs =
        [
            new PermanentAffixVO { affix_id = 100, affix_hash = 9, target_entity_id = 1 },
            new PermanentAffixVO { affix_id = 200, affix_hash = 9, target_entity_id = 2 },
            new PermanentAffixVO { affix_id = 300, affix_hash = 9, target_entity_id = 404 },
            new PermanentAffixVO { affix_id = 500, affix_hash = 9, target_entity_id = 1 },
        ];
        // 500 has an entry to remove, and 999 has none and must pass without an error.
        second.InterruptedPermanentAffixIds = [500, 999];
        _rig.Delta.ProcessVO(second, false, _rig.Profiler);

        // Of the four new affixes 200 is skipped for its despawning target, 300 for its absent one
        // and 500 as known. The interruption then removes 500, which leaves 100.
        Assert.Equal([100L], _rig.Model.PermanentAffixToEntityTracker.Keys.Select(k => k.ID));
        Assert.Same(_rig.Model.GetEntity(1, true), _rig.Model.PermanentAffixToEntityTracker[100]);
    }

    /// <summary>
    /// The rate is the radius difference over the duration: (50 - 20) / 10 = 3 per second. A zone
    /// that is not shrinking gets 0 although its radii differ.
    /// </summary>
    [Theory]
    [InlineData(true, 3f)]
    [InlineData(false, 0f)]
    public void A_play_zone_event_shrinks_from_the_outer_to_the_inner_radius_over_its_duration(bool shrinking, float rate)
    {
        _rig.Started();
        var delta = StateProcessorRig.DeltaMessage(20);
        delta.GameEventsVO.PlayZoneGameEventVOs = [new PlayZoneGameEventVO { x = 4f, z = 5f, inner_radius = 20f, outer_radius = 50f, duration_sec = 10f, is_shrinking = shrinking, is_climatic = true }];
        delta.GameEventsVO.EventOrderVOs = [new EventOrderVO { event_type = 4, event_index = 0 }];
        _rig.Delta.ProcessVO(delta, false, _rig.Profiler);

        PlayZoneEvent zone = _rig.Model.ConsumePlayZoneEvent()!;
        // The event's x and z land in the X and Z of the center, with Y at 0.
        Assert.Equal((new Vector3(4f, 0f, 5f), 20f, 50f, rate, shrinking, true),
            (zone.center, zone.innerRadius, zone.outerRadius, zone.shrinkPerSecond, zone.isShrinking, zone.isClimatic));
    }
}
