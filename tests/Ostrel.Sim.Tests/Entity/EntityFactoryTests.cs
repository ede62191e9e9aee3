/*
 * Pins down what initialisation gives each entity type: its components by slot, its state machine
 * class and its set of states. Each test has Initialized build a controller on a fake realm, then
 * reads the slots back directly. Expected sets are written as enum names separated by spaces,
 * which Split parses. A change to what the component, machine or state factory gives a type
 * therefore needs the matching table row changed too. No entity is added to the realm or put into
 * a state here.
 */
using Ostrel.Sim.Tests.Entity.Support;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Entity;

/// <summary>The component set, the machine and the states each entity type gets when it is initialised.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EntityFactoryTests
{
    private readonly FakeRealm _realm = new("r");

    /// <summary>
    /// Names must stand in the order of the enum's values, since the two lists are compared element
    /// by element. That is why DamageTracking comes after Monster in one row and before Prop in
    /// another. A speed of 0 removes Move from monsters and summons, and an empty string means no
    /// components at all.
    /// </summary>
    [Theory]
    [InlineData(EntityType.Building, 1f, "")]
    [InlineData(EntityType.Creep, 1f, "CoreStats Status Health Combat Move Ownership DamageTracking")]
    [InlineData(EntityType.Hero, 1f, "CoreStats Status Health Combat Move Ownership Hero DamageTracking")]
    [InlineData(EntityType.LootDrop, 1f, "Ownership LootDrop")]
    [InlineData(EntityType.Match, 1f, "CoreStats Combat Ownership")]
    [InlineData(EntityType.Monster, 1f, "CoreStats Status Health Combat Move Monster DamageTracking")]
    [InlineData(EntityType.Monster, 0f, "CoreStats Status Health Combat Monster DamageTracking")]
    [InlineData(EntityType.Peon, 1f, "Ownership Peon")]
    [InlineData(EntityType.Prop, 1f, "CoreStats Status Health Ownership DamageTracking Prop")]
    [InlineData(EntityType.Resource, 1f, "Resource")]
    [InlineData(EntityType.Summon, 1f, "CoreStats Status Health Combat Move Ownership Summon")]
    [InlineData(EntityType.Summon, 0f, "CoreStats Status Health Combat Ownership Summon")]
    [InlineData(EntityType.Teleporter, 1f, "Ownership Teleporter")]
    [InlineData(EntityType.Tower, 1f, "CoreStats Status Health Combat Ownership")]
    [InlineData(EntityType.Trigger, 1f, "Trigger")]
    public void Each_entity_type_gets_its_set_of_components_each_in_the_slot_of_its_kind(EntityType type, float speed, string kinds)
    {
        EntityController entity = Initialized(EntityKit.Row(type, speed: speed));

        // Enum.GetValues returns values in ascending order, which fixes the order of this list.
        // Count marks the end of the enum and is no slot, so it is left out before the lookup.
        var present = Enum.GetValues<EntityComponentType>()
            .Where(k => k != EntityComponentType.Count && entity.GetComponentInSlot(k) is not null)
            .ToList();

        Assert.Equal(Split<EntityComponentType>(kinds), present);
        // A component in the wrong slot, or one built for another entity, would pass the
        // comparison above if it only filled the right slots; these two checks catch it.
        Assert.All(present, k => Assert.Equal(k, entity.GetComponentInSlot(k)!.ComponentType));
        Assert.All(present, k => Assert.Same(entity, entity.GetComponentInSlot(k)!.Entity));
    }

    /// <summary>
    /// Lookups work by interface as well as by class, and both lead to the same slot. The monster
    /// has speed 0 so that it lacks a move component, which shows that an empty slot answers null
    /// and does not throw.
    /// </summary>
    [Fact]
    public void The_interfaces_the_realm_reads_find_their_kind_and_a_missing_kind_answers_null()
    {
        EntityController monster = Initialized(EntityKit.Row(EntityType.Monster, speed: 0f));
        EntityController trigger = Initialized(EntityKit.Row(EntityType.Trigger));

        Assert.Null(monster.GetComponent<IMoveComponent>());
        Assert.Null(monster.GetComponent<OwnershipComponent>());
        Assert.Same(monster.GetComponentInSlot(EntityComponentType.Health), monster.GetComponent<IHealthComponent>());
        Assert.Same(monster.GetComponentInSlot(EntityComponentType.Status), monster.GetComponent<IStatusComponent>());
        Assert.Same(monster.GetComponentInSlot(EntityComponentType.Monster), monster.GetComponent<MonsterComponent>());
        Assert.Null(trigger.GetComponent<IHealthComponent>());
        Assert.Null(trigger.GetComponent<IOwnershipComponent>());
    }

    [Fact]
    public void A_second_component_of_a_kind_replaces_the_first_and_a_lookup_of_another_class_in_the_slot_fails()
    {
        EntityController monster = Initialized(EntityKit.Row(EntityType.Monster));
        var replacement = new MonsterComponent(monster);

        EntityController.AddComponent(monster, replacement);
        // A monster has no ownership component of its own, so this one fills an empty slot. The
        // entity's OwnerId then reads 4, which shows that it is answered by the component.
        EntityController.AddComponent(monster, new OwnershipComponent(monster) { OwnerId = 4 });

        Assert.Same(replacement, monster.GetComponent<MonsterComponent>());
        Assert.Equal(4L, (long)monster.OwnerId);
        // AddComponent files a component under the kind it reports and does not check its class.
        // The mismatch only surfaces at the lookup, as a failed cast and not as null.
        EntityController.AddComponent(monster, new Wrong(monster, EntityComponentType.Monster));
        Assert.Throws<InvalidCastException>(() => monster.GetComponent<MonsterComponent>());
    }

    /// <summary>
    /// The numbers are fixed on purpose: inserting a kind in the middle of the enum shifts them and
    /// fails here. Ownership gives 5 twice because the class and its interface must share one slot.
    /// </summary>
    [Fact]
    public void Registering_gives_every_class_the_slot_of_its_kind()
    {
        EntityComponentFactory.RegisterTypes();

        Assert.Equal(
            [5, 7, 8, 10, 15, 1, 2, 3, 4, 5, 6],
            [
                EntityComponentFactory.GetIndex<OwnershipComponent>(), EntityComponentFactory.GetIndex<LootDropComponent>(),
                EntityComponentFactory.GetIndex<MonsterComponent>(), EntityComponentFactory.GetIndex<PropComponent>(),
                EntityComponentFactory.GetIndex<SummonComponent>(), EntityComponentFactory.GetIndex<IStatusComponent>(),
                EntityComponentFactory.GetIndex<IHealthComponent>(), EntityComponentFactory.GetIndex<ICombatComponent>(),
                EntityComponentFactory.GetIndex<IMoveComponent>(), EntityComponentFactory.GetIndex<IOwnershipComponent>(),
                EntityComponentFactory.GetIndex<IHeroComponent>(),
            ]);
    }

    /// <summary>
    /// IsType demands the exact class, so a type that falls back to the default machine, or gets a
    /// derived one, does not pass.
    /// </summary>
    [Theory]
    [InlineData(EntityType.Building, typeof(DefaultEntityStateMachine))]
    [InlineData(EntityType.Creep, typeof(CreepEntityStateMachine))]
    [InlineData(EntityType.Hero, typeof(HeroEntityStateMachine))]
    [InlineData(EntityType.LootDrop, typeof(DefaultEntityStateMachine))]
    [InlineData(EntityType.Match, typeof(DefaultEntityStateMachine))]
    [InlineData(EntityType.Monster, typeof(MonsterEntityStateMachine))]
    [InlineData(EntityType.Peon, typeof(DefaultEntityStateMachine))]
    [InlineData(EntityType.Prop, typeof(PropEntityStateMachine))]
    [InlineData(EntityType.Resource, typeof(DefaultEntityStateMachine))]
    [InlineData(EntityType.Summon, typeof(SummonEntityStateMachine))]
    [InlineData(EntityType.Teleporter, typeof(DefaultEntityStateMachine))]
    [InlineData(EntityType.Tower, typeof(TowerEntityStateMachine))]
    [InlineData(EntityType.Trigger, typeof(DefaultEntityStateMachine))]
    public void Each_entity_type_gets_its_machine(EntityType type, Type machine)
    {
        EntityController entity = Initialized(EntityKit.Row(type));

        Assert.IsType(machine, entity.StateMachine);
        // Count stands for no state entered yet. Initialising only builds the machine; whoever
        // spawns the entity sets the first state.
        Assert.Equal(EntityStateType.Count, entity.StateMachine!.ActiveState);
    }

    /// <summary>
    /// Speed 0 takes the states of movement from monsters and summons, while a hero keeps them even
    /// at 0. A knockback scale of 0 removes KnockBack from creeps and monsters, again not from
    /// heroes, and a tower lacks it even at 1. Order within a row does not matter here. Spawn is
    /// added for each row and Idle unless the row starts with the marker, so the peon's row means
    /// DeSpawn, PeonGather and Spawn.
    /// </summary>
    [Theory]
    [InlineData(EntityType.Building, 1f, 1f, "DeSpawn Idle")]
    [InlineData(EntityType.LootDrop, 1f, 1f, "DeSpawn Idle")]
    [InlineData(EntityType.Creep, 1f, 1f, "Death DeSpawn MoveToCast FollowTarget Cast CastCoolDown Channel Dash KnockBack Patrol Stun MoveToCooldownSpot WaitToResumeMoving WaitAtCooldownSpot")]
    [InlineData(EntityType.Creep, 1f, 0f, "Death DeSpawn MoveToCast FollowTarget Cast CastCoolDown Channel Dash Patrol Stun MoveToCooldownSpot WaitToResumeMoving WaitAtCooldownSpot")]
    [InlineData(EntityType.Hero, 0f, 0f, "Death DeSpawn MoveToCast FollowTarget Cast CastCoolDown Channel Dash Leap KnockBack Stun MoveToCooldownSpot WaitAtCooldownSpot BotMove HeroAfk HeroDirectMove HeroTeleporterCharging HeroTeleporterSickness HeroTravelToNewRealm HeroMatchPortalExit HeroQuitGame")]
    [InlineData(EntityType.Match, 1f, 1f, "DeSpawn Channel")]
    [InlineData(EntityType.Monster, 1f, 1f, "Death DeSpawn MoveToCast FollowTarget FollowPath Cast CastCoolDown Channel Dash KnockBack Patrol Stun MoveToCooldownSpot WaitToResumeMoving WaitAtCooldownSpot MonsterReturn")]
    [InlineData(EntityType.Monster, 0f, 0f, "Death DeSpawn Cast CastCoolDown Channel Patrol Stun MonsterReturn")]
    [InlineData(EntityType.Peon, 1f, 1f, "-Idle DeSpawn PeonGather")]
    [InlineData(EntityType.Prop, 1f, 1f, "Death DeSpawn")]
    [InlineData(EntityType.Resource, 1f, 1f, "-Idle ResourceActive ResourceDepleted")]
    [InlineData(EntityType.Summon, 1f, 1f, "Death DeSpawn MoveToCast FollowTarget FollowPath Cast CastCoolDown Channel Dash KnockBack Stun MoveToCooldownSpot WaitToResumeMoving WaitAtCooldownSpot")]
    [InlineData(EntityType.Summon, 0f, 1f, "Death DeSpawn Cast CastCoolDown Channel KnockBack Stun")]
    [InlineData(EntityType.Teleporter, 1f, 1f, "DeSpawn TeleporterDisabled TeleporterCharging")]
    [InlineData(EntityType.Tower, 1f, 1f, "Death DeSpawn Cast CastCoolDown Channel")]
    [InlineData(EntityType.Trigger, 1f, 1f, "-Idle TriggerActive TriggerActivateDelay TriggerActivating TriggerDeactivateDelay TriggerDeactivating TriggerInactive")]
    public void Each_entity_type_gets_spawn_and_its_own_states(EntityType type, float speed, float knockbackScale, string states)
    {
        EntityController entity = Initialized(EntityKit.Row(type, speed: speed, knockbackScale: knockbackScale));
        var machine = (EntityStateMachineBase)entity.StateMachine!;

        // Every listed type but those marked "-Idle" has an idle state besides spawn.
        var expected = new HashSet<EntityStateType>(Split<EntityStateType>(states.Replace("-Idle", "", StringComparison.Ordinal))) { EntityStateType.Spawn };
        // Looks at the untouched row text, since the marker has already been cut from the parsed
        // copy; left in, it would make the enum parse throw.
        if (!states.StartsWith("-Idle", StringComparison.Ordinal))
        {
            expected.Add(EntityStateType.Idle);
        }
        var present = Enum.GetValues<EntityStateType>()
            .Where(s => s != EntityStateType.Count && machine.GetStateInSlot(s) is not null)
            .ToHashSet();

        // Both sets are sorted first, so a failure shows the missing or extra state and not a
        // difference in order.
        Assert.Equal(expected.Order(), present.Order());
    }

    /// <summary>
    /// Guards against the state factory handing out cached objects, through which one entity's
    /// state could leak into another. The hero serves as the sample because its row lists the most
    /// states.
    /// </summary>
    [Fact]
    public void No_two_entities_share_a_state_object()
    {
        var first = (EntityStateMachineBase)Initialized(EntityKit.Row(EntityType.Hero)).StateMachine!;
        var second = (EntityStateMachineBase)Initialized(EntityKit.Row(EntityType.Hero)).StateMachine!;

        Assert.All(
            Enum.GetValues<EntityStateType>().Where(s => s != EntityStateType.Count && first.GetStateInSlot(s) is not null),
            s => Assert.NotSame(first.GetStateInSlot(s), second.GetStateInSlot(s)));
    }

    /// <summary>
    /// The unreadable type name ends up as Count, and Initialize still completes: each of the three
    /// factories logs its own error and leaves its part empty. EntityFactory.CreateEntity turns
    /// such a row away earlier, so the controller is built directly here.
    /// </summary>
    [Fact]
    public void An_unknown_entity_type_gets_no_components_machine_or_states_and_each_factory_says_so()
    {
        using var logs = new LogCapture();
        var row = new EntityData { name = "odd", type = "Dragon" };

        EntityController entity = Initialized(row);

        Assert.Equal(EntityType.Count, entity.EntityType);
        Assert.Null(entity.StateMachine);
        Assert.All(Enum.GetValues<EntityComponentType>().Where(k => k != EntityComponentType.Count), k => Assert.Null(entity.GetComponentInSlot(k)));
        Assert.True(logs.Contains("Add entity component factory case for entity type Count!", QoLogLevel.Error));
        Assert.True(logs.Contains("Add entity state machine factory case for entity type Count!", QoLogLevel.Error));
        Assert.True(logs.Contains("Add entity state factory case for entity type Count!", QoLogLevel.Error));
    }

    /// <summary>
    /// Dropping empty entries turns an empty string into an empty list and absorbs the leading
    /// space left once the idle marker is cut off. Enum.Parse is case sensitive and throws on an
    /// unknown name, so a typo in a table fails its row.
    /// </summary>
    private static List<T> Split<T>(string names)
        where T : struct, Enum =>
        names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<T>).ToList();

    /// <summary>
    /// Types are registered first, because components are filed and found by the registered slots.
    /// This runs for each entity, even twice within one test, so registering has to stay
    /// repeatable.
    /// </summary>
    private EntityController Initialized(EntityData row)
    {
        EntityComponentFactory.RegisterTypes();
        var entity = new EntityController(_realm, row, 1, 1, null);
        entity.Initialize(3);
        return entity;
    }

    /// <summary>
    /// Reports whatever kind it is given, which lets a test put a component of a foreign class into
    /// a chosen slot.
    /// </summary>
    private sealed class Wrong(IEntity entity, EntityComponentType kind) : EntityComponentBase(entity)
    {
        public override EntityComponentType ComponentType => kind;
    }
}
