/*
 * Checks what EntityController does over a tick and at the end of an entity's life. A tick is
 * BeginTick, UpdateTick and EndTick, in that order; each phase goes through the components by
 * slot, and UpdateTick then updates the active state. UpdateTick also counts down the life span
 * and moves a killed entity to its death state, while EndTick ends the spawning phase. Components
 * and states write their calls to one shared log, so its order is the order of execution. Tests
 * clear the log after set-up to keep those calls out of the comparison.
 */
using Ostrel.Sim.Tests.Entity.Support;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Entity.States;
using Qo.StaticData;
using Qo.Time;

namespace Ostrel.Sim.Tests.Entity;

[Collection(GlobalStateCollection.Name)]
public sealed class EntityControllerTickTests : IDisposable
{
    private readonly RealmTestBed _bed = new();
    private readonly CallLog _log = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void Components_tick_in_slot_order_whatever_order_they_were_added_in()
    {
        EntityController hero = EntityKit.Spawn(_bed, EntityType.Hero, 1);
        // Added in the reverse of the expected order, so a controller that ticked its components
        // as they were added would fail.
        foreach (EntityComponentType kind in new[] { EntityComponentType.Hero, EntityComponentType.Move, EntityComponentType.CoreStats })
        {
            EntityController.AddComponent(hero, new RecordingComponent(hero, kind, _log));
        }
        EntityKit.State(hero, EntityStateType.Idle, _log);
        hero.StateMachine!.SetState(EntityStateType.Idle, null, false);
        // Entering the idle state has already written to the log, and the comparison below is
        // exact.
        _log.Clear();

        hero.BeginTick(new SimTime(33, 33));
        hero.UpdateTick(new SimTime(33, 33));
        hero.EndTick();

        // The state is updated once, after every component has had its UpdateTick, so it works
        // with what the components computed in the same tick.
        Assert.Equal(
        [
            "CoreStats.BeginTick", "Move.BeginTick", "Hero.BeginTick",
            "CoreStats.UpdateTick", "Move.UpdateTick", "Hero.UpdateTick", "Idle.Update",
            "CoreStats.EndTick", "Move.EndTick", "Hero.EndTick",
        ],
            _log.Calls);
        Assert.Equal(EntityLifeCycle.Active, hero.LifeCycle);
    }

    [Fact]
    public void Each_component_hears_the_tick_hooks_it_has_its_own_inherited_or_through_the_interface_and_a_replaced_one_no_more()
    {
        EntityController hero = EntityKit.Spawn(_bed, EntityType.Hero, 1);
        // The three components differ in how they offer their hooks. The first has them through
        // the interface only, the second has all three itself, and the third inherits UpdateTick
        // alone, which is why Hero is missing from the begin and end phases below.
        EntityController.AddComponent(hero, new InterfaceOnlyComponent(hero, EntityComponentType.CoreStats, _log));
        EntityController.AddComponent(hero, new RecordingComponent(hero, EntityComponentType.Move, _log));
        EntityController.AddComponent(hero, new InheritedUpdateTickComponent(hero, EntityComponentType.Hero, _log));
        EntityKit.State(hero, EntityStateType.Idle, _log);
        hero.StateMachine!.SetState(EntityStateType.Idle, null, false);
        _log.Clear();

        Tick(hero, 1);
        Assert.Equal(
        [
            "CoreStats.BeginTick", "Move.BeginTick",
            "CoreStats.UpdateTick", "Move.UpdateTick", "Hero.UpdateTick",
            "CoreStats.EndTick", "Move.EndTick",
        ],
            ComponentHooks());

        // Replaced after it ticked: the new component takes the slot's hooks, the old one hears nothing more.
        EntityController.AddComponent(hero, new UpdateTickOnlyComponent(hero, EntityComponentType.Move, _log));
        _log.Clear();
        Tick(hero, 2);
        // Move is now heard in UpdateTick alone, because its replacement has no other hook. The
        // slot's old begin and end hooks must be dropped as well, or the replaced component would
        // still be called.
        Assert.Equal(
        [
            "CoreStats.BeginTick",
            "CoreStats.UpdateTick", "Move.UpdateTick", "Hero.UpdateTick",
            "CoreStats.EndTick",
        ],
            ComponentHooks());
    }

    /// <summary>
    /// A hero takes its owner straight from Initialize. The state machine exists from then on,
    /// before the entity joins the realm.
    /// </summary>
    [Fact]
    public void Initialising_makes_the_machine_and_sets_the_owner_without_an_event()
    {
        EntityComponentFactory.RegisterTypes();
        var hero = new EntityController(_bed.Realm, EntityKit.Row(EntityType.Hero), 1, 1, null);

        hero.Initialize(77);

        Assert.Equal(77L, (long)hero.OwnerId);
        Assert.NotNull(hero.StateMachine);
        Assert.Empty(EntityKit.Events(_bed));
    }

    /// <summary>
    /// The step of 33 ms is subtracted first and the rest compared afterwards. From 100 the rest is
    /// 67, 34, 1 and then -32, so the fourth update despawns; 33 reaches 0 on the first; 34 leaves
    /// 1, which is not yet below 1, and needs a second.
    /// </summary>
    [Theory]
    [InlineData(100, 4)]
    [InlineData(33, 1)]
    [InlineData(34, 2)]
    public void A_life_span_counted_down_by_the_step_starts_the_despawn_on_the_update_where_it_falls_below_1(long lifeSpanMs, int despawnUpdate)
    {
        EntityController entity = EntityKit.Spawn(_bed, EntityType.LootDrop, 1);
        EntityKit.State(entity, EntityStateType.Idle, _log);
        EntityKit.State(entity, EntityStateType.DeSpawn, _log);
        entity.StateMachine!.SetState(EntityStateType.Idle, null, false);
        entity.LifeSpanSimTimeMs = lifeSpanMs;

        int update = 0;
        // The limit of 10 makes a life span that never ends fail the test and not hang it.
        while (entity.StateMachine.ActiveState != EntityStateType.DeSpawn && update < 10)
        {
            update++;
            entity.UpdateTick(new SimTime(33L * update, 33));
        }

        Assert.Equal(despawnUpdate, update);
        // One more update after the span has run out must not enter the despawn state a second
        // time.
        entity.UpdateTick(new SimTime(33L * (update + 1), 33));
        Assert.Single(_log.Only("DeSpawn.To"));
    }

    [Fact]
    public void A_life_span_of_0_is_unlimited()
    {
        EntityController entity = EntityKit.Spawn(_bed, EntityType.LootDrop, 1);
        EntityKit.State(entity, EntityStateType.Idle, _log);
        // The despawn state is made available on purpose, so that staying idle is due to the rule
        // and not to a missing state. The 100 updates cover 3300 ms.
        EntityKit.State(entity, EntityStateType.DeSpawn, _log);
        entity.StateMachine!.SetState(EntityStateType.Idle, null, false);

        for (int i = 1; i <= 100; i++)
        {
            entity.UpdateTick(new SimTime(33L * i, 33));
        }

        Assert.Equal(EntityStateType.Idle, entity.StateMachine.ActiveState);
    }

    [Fact]
    public void Dying_tells_every_component_in_slot_order_before_the_death_event_is_pushed()
    {
        EntityController monster = EntityKit.Spawn(_bed, EntityType.Monster, 1);
        foreach (EntityComponentType kind in new[] { EntityComponentType.Monster, EntityComponentType.Health, EntityComponentType.CoreStats })
        {
            EntityController.AddComponent(monster, new RecordingComponent(monster, kind, _log));
        }
        // The probe sits in the last of the slots used here. If it still sees no events, the other
        // components were told before the push as well.
        EntityController.AddComponent(monster, new OrderProbe(monster, _log, _bed));

        monster.SetAsDead();

        Assert.Equal(EntityLifeCycle.DeSpawning, monster.LifeCycle);
        Assert.Equal(["CoreStats.OnDeath", "Health.OnDeath", "Monster.OnDeath", "Summon.OnDeath with 0 events"], _log.Calls);
        Assert.IsType<DeathEvent>(Assert.Single(EntityKit.Events(_bed)));
    }

    /// <summary>
    /// Dying and despawning both end in the same life cycle value, so the type of the event is what
    /// tells them apart.
    /// </summary>
    [Fact]
    public void Despawning_pushes_a_despawn_event()
    {
        EntityController entity = EntityKit.Spawn(_bed, EntityType.Building, 1);

        entity.SetAsDeSpawn();

        Assert.Equal(EntityLifeCycle.DeSpawning, entity.LifeCycle);
        Assert.Same(entity, Assert.IsType<DeSpawnEvent>(Assert.Single(EntityKit.Events(_bed))).Entity);
    }

    /// <summary>
    /// While spawning, an entity is told even with 0 health. Once active it needs health left, and
    /// a loot drop, which gets no health component here, is then not told at all.
    /// </summary>
    [Theory]
    [InlineData(EntityType.Monster, false, 100, true)]
    [InlineData(EntityType.Monster, true, 100, true)]
    [InlineData(EntityType.Monster, true, 0, false)]
    [InlineData(EntityType.Monster, false, 0, true)]
    [InlineData(EntityType.LootDrop, true, 0, false)]
    public void Past_spawning_only_an_entity_with_health_left_hears_of_new_stats(EntityType type, bool active, int health, bool told)
    {
        EntityController entity = EntityKit.Spawn(_bed, type, 1);
        EntityController.AddComponent(entity, new RecordingComponent(entity, EntityComponentType.CoreStats, _log));
        if (type == EntityType.Monster)
        {
            EntityController.AddComponent(entity, new TestHealthComponent(entity, _log) { CurrentHealth = health });
        }
        if (active)
        {
            entity.EndTick();
        }
        // Drops whatever the EndTick above logged, so that only the calls made by OnStatsUpdated
        // are searched.
        _log.Clear();

        entity.OnStatsUpdated();

        Assert.Equal(told, _log.Calls.Contains("CoreStats.OnStatsUpdated"));
    }

    [Fact]
    public void A_killed_entity_is_taken_to_its_death_state_by_the_next_update()
    {
        EntityController monster = EntityKit.Spawn(_bed, EntityType.Monster, 1);
        EntityController.AddComponent(monster, new TestHealthComponent(monster, _log));
        EntityKit.State(monster, EntityStateType.Idle, _log);
        EntityKit.State(monster, EntityStateType.Death, _log);
        monster.StateMachine!.SetState(EntityStateType.Idle, null, false);
        monster.EndTick();

        monster.Kill();
        monster.UpdateTick(new SimTime(33, 33));

        Assert.Equal(EntityStateType.Death, monster.StateMachine.ActiveState);
        // The whole switch happens within one update: idle is left, death is entered and death is
        // updated straight away. Idle gets no update of its own in that tick. Its first entry
        // names Count as the previous state, as there was none before it.
        Assert.Equal(["Idle.To(Count)", "Idle.From(Death)", "Death.To(Idle)", "Death.Update"], _log.Only("Idle.", "Death."));
    }

    // Records when, during death, it is told: before or after the death event was pushed.
    private sealed class OrderProbe(IEntity entity, CallLog log, RealmTestBed bed) : EntityComponentBase(entity)
    {
        public override EntityComponentType ComponentType => EntityComponentType.Summon;

        /// <summary>
        /// Puts the number of events pushed so far into the log text, which makes the order of
        /// telling and pushing visible in a plain comparison of strings.
        /// </summary>
        public override void OnDeath() => log.Add("Summon.OnDeath with " + EntityKit.Events(bed).Count + " events");
    }

    // The components' tick hooks only: the hero's states go as its health (none here, with its stats replaced) says.
    private List<string> ComponentHooks() => [.. _log.Calls.Where(call => call.EndsWith("Tick", StringComparison.Ordinal))];

    /// <summary>
    /// Runs one whole tick in the required order. The first time value is the running total, 33
    /// times the tick number, and the second is the step.
    /// </summary>
    private static void Tick(EntityController entity, int tick)
    {
        var simTime = new SimTime(33L * tick, 33);
        entity.BeginTick(simTime);
        entity.UpdateTick(simTime);
        entity.EndTick();
    }
}
