/*
 * Checks the life of triggers: how they move between inactive, delayed, activating, active and
 * deactivating, and what clients are told on the way. It also covers two kinds with an effect on
 * the tile map, blockers that occupy tiles while inactive and brushes that mark an area with an
 * id. A test spawns a trigger, usually lets a tick pass to end its spawning phase, then sets a
 * state and advances time. The trigger's state machine drives the state and progress held by its
 * component, and the tests compare those with the recorded events and the tile map.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Entity.Support;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Entity.States;
using Qo.Sim.Map;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Entity.WorldObjects;

[Collection(GlobalStateCollection.Name)]
public sealed class TriggerTests : IDisposable
{
    private readonly WorldObjectBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The row is created on the first use of a name. A later call with the same name reuses it and
    /// ignores the diameter, type and durations passed, so a trigger that differs in any of these
    /// needs a new name.
    /// </summary>
    private IEntity Trigger(string name = "gate", bool active = false, float x = 10.5f, float z = 10.5f, float diameter = 1f, string? specificType = null, float activateSec = 0f, float deactivateSec = 0f)
    {
        if (!_bed.Rows.ContainsKey(name))
        {
            EntityData row = _bed.Row(name, EntityType.Trigger, diameter, specificType);
            row.activateDurationSec = activateSec;
            row.deactivateDurationSec = deactivateSec;
            // Only the blocker type occupies tiles for pathing.
            row.blocksPathing = specificType == nameof(EntitySpecificType.TriggerBlocker);
        }
        return EntityFactory.SpawnTrigger(_bed.Realm, new RealmTriggerEntityData { archetype = name, active = active, x = x, z = z })!;
    }

    private static TriggerComponent Component(IEntity trigger) => trigger.GetComponent<TriggerComponent>()!;

    private static EntityStateType State(IEntity trigger) => trigger.StateMachine!.ActiveState;

    /// <summary>
    /// The cast keeps the lowest 8 bits of the tile flags, which is where the tests read the brush
    /// id; 0 means no brush.
    /// </summary>
    private byte BrushAt(float x, float z) => (byte)_bed.Realm.TileMap.GetTileMapFlags(new Vector3(x, 0f, z), 0.1f);

    [Fact]
    public void An_activation_of_0_seconds_is_active_on_the_first_tick_and_a_timed_one_shows_its_progress()
    {
        IEntity instant = Trigger("instant");
        IEntity timed = Trigger("timed", x: 20.5f, activateSec: 1f);
        _bed.Tick();
        WorldObjectBed.Set(instant, EntityStateType.TriggerActivating);
        WorldObjectBed.Set(timed, EntityStateType.TriggerActivating);
        Assert.Equal(TriggerState.Activating, Component(timed).TriggerState);

        // After 500 of 1000 ms the timed trigger stands at 0.5, while a duration of 0 is already
        // over at the first update.
        _bed.Tick(500);

        Assert.Equal(EntityStateType.TriggerActive, State(instant));
        Assert.Equal(EntityStateType.TriggerActivating, State(timed));
        Assert.Equal(0.5f, Component(timed).TriggerProgress);

        _bed.Tick(500);

        Assert.Equal(EntityStateType.TriggerActive, State(timed));
        // Progress belongs to the running change, so it is back at 0, not left at 1, once the
        // trigger is active.
        Assert.Equal((TriggerState.Active, 0f), (Component(timed).TriggerState, Component(timed).TriggerProgress));
    }

    [Theory]
    [InlineData(EntityStateType.TriggerActivateDelay, EntityStateType.TriggerActivating, TriggerState.Inactive)]
    [InlineData(EntityStateType.TriggerDeactivateDelay, EntityStateType.TriggerDeactivating, TriggerState.Active)]
    public void A_delay_of_100_ms_ends_after_four_ticks_of_33_and_clients_keep_the_previous_state_meanwhile(EntityStateType delay, EntityStateType next, TriggerState shown)
    {
        // The trigger starts in the state that clients should go on seeing during the delay. The 5
        // seconds keep the following state from ending within the same tick.
        IEntity trigger = Trigger(active: shown == TriggerState.Active, activateSec: 5f, deactivateSec: 5f);
        _bed.Tick();
        IEntityStateData data = delay == EntityStateType.TriggerActivateDelay
            ? new TriggerActivateDelayEntityStateData { DelaySimTimeMs = 100 }
            : new TriggerDeactivateDelayEntityStateData { DelaySimTimeMs = 100 };
        WorldObjectBed.Set(trigger, delay, data);
        _bed.Clear();

        // A default tick is 33 ms: three make 99, just under 100, and the fourth reaches 132 and
        // ends the delay.
        _bed.Ticks(3);
        Assert.Equal(delay, State(trigger));
        Assert.Equal(shown, Component(trigger).TriggerState);
        Assert.Empty(_bed.Events<TriggerStateEvent>());

        _bed.Tick();
        Assert.Equal(next, State(trigger));
    }

    [Fact]
    public void A_blocker_leaves_the_tile_map_when_active_and_joins_it_again_when_inactive_before_clients_hear()
    {
        IEntity blocker = Trigger("wall", specificType: nameof(EntitySpecificType.TriggerBlocker));
        _bed.Tick();
        TileMap map = _bed.Realm.TileMap;
        // An inactive blocker stands in the way, like a closed gate.
        Assert.Equal(TileState.BlockedByImpassibility, map.GetTileMapState(null, blocker.Position, 0.4f));

        WorldObjectBed.Set(blocker, EntityStateType.TriggerActivating);
        // The blocker's durations are 0, so one tick is enough to finish the change.
        _bed.Tick();

        Assert.Equal(EntityStateType.TriggerActive, State(blocker));
        Assert.False(blocker.IsOnTileMap);
        Assert.Equal(TileState.Clear, map.GetTileMapState(null, blocker.Position, 0.4f));

        WorldObjectBed.Set(blocker, EntityStateType.TriggerDeactivating);
        _bed.Tick();

        Assert.Equal(EntityStateType.TriggerInactive, State(blocker));
        Assert.Equal(TileState.BlockedByImpassibility, map.GetTileMapState(null, blocker.Position, 0.4f));
        // Each event carries the map flag as it was when raised. Active comes with false and
        // Inactive with true, so the map has already changed by then; reporting first would flip
        // both values. While activating it still blocks, and while deactivating it is still open.
        Assert.Equal(
            [(TriggerState.Activating, true), (TriggerState.Active, false), (TriggerState.Deactivating, false), (TriggerState.Inactive, true)],
            _bed.Events<TriggerStateEvent>().Select(e => (e.TriggerState, e.IsOnTileMap)));
    }

    [Fact]
    public void A_plain_trigger_only_changes_state_and_keeps_its_place_on_the_map()
    {
        IEntity trigger = Trigger(active: true);

        Assert.True(trigger.IsOnTileMap);
        // Being active is not enough to mark tiles: a trigger without the brush type leaves the id
        // at 0.
        Assert.Equal(0, BrushAt(10.5f, 10.5f));
    }

    [Fact]
    public void The_first_brush_of_a_realm_takes_id_1_and_leaves_the_tile_map()
    {
        IEntity brush = Trigger("bush", active: true, diameter: 2f, specificType: nameof(EntitySpecificType.Brush));

        // No tick has run, so the area is marked during the spawn itself.
        Assert.Equal(1, BrushAt(10.5f, 10.5f));
        Assert.False(brush.IsOnTileMap);
        Assert.Equal(TriggerState.Active, Component(brush).TriggerState);
    }

    [Fact]
    public void A_brush_overlapping_brushes_1_and_2_merges_the_three_areas_into_one_id()
    {
        // Bushes on tiles 9-10 and 13-14, and a wide one on tiles 10-13 that covers a tile of each.
        Trigger("bush", active: true, x: 10.5f, diameter: 2f, specificType: nameof(EntitySpecificType.Brush));
        Trigger("bush", active: true, x: 14.5f, diameter: 2f, specificType: nameof(EntitySpecificType.Brush));
        // The two areas do not touch, so each gets its own id. This has to hold first, or the
        // merge below would prove nothing.
        Assert.Equal(((byte)1, (byte)2), (BrushAt(10.5f, 10.5f), BrushAt(14.5f, 10.5f)));

        // Needs its own row name: under "bush" it would reuse the diameter of 2 and fall short of
        // both neighbours.
        Trigger("wide_bush", active: true, x: 12.5f, diameter: 4f, specificType: nameof(EntitySpecificType.Brush));

        byte merged = BrushAt(12.5f, 10.5f);
        // Either old id may survive the merge. What counts is that tiles 9 to 14 all carry the
        // same one, including those the wide brush does not cover.
        Assert.Contains(merged, new byte[] { 1, 2 });
        foreach (float x in new[] { 9.5f, 10.5f, 11.5f, 12.5f, 13.5f, 14.5f })
        {
            Assert.Equal(merged, BrushAt(x, 10.5f));
        }
    }

    [Fact]
    public void Setting_the_current_trigger_state_again_resets_the_progress_and_still_tells_the_clients_but_not_while_spawning()
    {
        IEntity trigger = Trigger(active: true);
        // Spawning as active sets the state too, but nothing is reported before the first tick.
        Assert.Empty(_bed.Events<TriggerStateEvent>());
        _bed.Tick();
        TriggerComponent component = Component(trigger);
        component.TriggerProgress = 0.4f;

        // The same value is assigned on purpose: the setter does not compare, so it clears the 0.4
        // and raises an event again.
        component.TriggerState = TriggerState.Active;

        Assert.Equal(0f, component.TriggerProgress);
        Assert.Single(_bed.Events<TriggerStateEvent>(), e => e.TriggerState == TriggerState.Active);
    }

    [Fact]
    public void Switching_off_during_an_activation_starts_the_deactivation_from_0()
    {
        IEntity trigger = Trigger(activateSec: 1f, deactivateSec: 1f);
        _bed.Tick();
        WorldObjectBed.Set(trigger, EntityStateType.TriggerActivating);
        _bed.Tick(600);
        Assert.Equal(0.6f, Component(trigger).TriggerProgress);

        WorldObjectBed.Set(trigger, EntityStateType.TriggerDeactivating);
        // The 0.6 reached so far is dropped, not turned into a head start: after 250 of 1000 ms
        // the deactivation stands at 0.25.
        Assert.Equal((TriggerState.Deactivating, 0f), (Component(trigger).TriggerState, Component(trigger).TriggerProgress));
        _bed.Tick(250);

        Assert.Equal(0.25f, Component(trigger).TriggerProgress);
    }

    [Fact]
    public void Trigger_records_go_out_every_tick_as_new_while_spawning_then_as_existing()
    {
        IEntity trigger = Trigger();
        _bed.Ticks(2);

        // Nothing about the trigger changes between the two ticks, yet it is sent in both. The
        // first tick still counts as spawning, hence the different method. Pushes are filtered
        // down to this trigger's own component.
        Assert.Equal(
            ["PushNewEntityComponent", "PushExistingEntityComponent"],
            _bed.Bed.Pushed.Where(p => p.Arg is TriggerComponent c && c.Entity == trigger).Select(p => p.Method));
    }
}
