/*
 * Tests how entity groups are created, numbered, registered in a realm and updated. Groups come
 * from the factory, which gives them their components by type and an id from a counter unless the
 * caller names one. Hero groups are also remembered per realm and owner, which is checked in one
 * thread and in two at once. The rest follows a group through its life: its alliance, members that
 * leave, shared targets that die, and a component that throws.
 */
using System.Reflection;
using System.Runtime.Loader;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.Sim.Realm;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Realm.EntityGroup;

/// <summary>
/// The tests share static settings and the id counter of the process, so they belong to the
/// collection that does not run in parallel with itself.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EntityGroupControllerTests
{
    [Theory]
    [InlineData(EntityGroupType.Creep, typeof(CreepEntityGroupComponent))]
    [InlineData(EntityGroupType.Spawned, typeof(SpawnedEntityGroupComponent))]
    [InlineData(EntityGroupType.Tower, typeof(TowerEntityGroupComponent))]
    [InlineData(EntityGroupType.Hero, null)]
    [InlineData(EntityGroupType.Match, null)]
    [InlineData(EntityGroupType.Summoned, null)]
    public void Every_group_shares_targets_and_creep_spawned_and_tower_groups_get_their_own_component(EntityGroupType type, Type? own)
    {
        using var bed = new CombatTestBed();

        EntityGroupController group = EntityGroupFactory.CreateGroup(bed.Realm, UniqueId.Invalid, type);

        Assert.NotNull(group.GetComponent<TargetsEntityGroupComponent>());
        // The interface and the class must lead to one instance, or callers using one would not
        // see targets added through the other.
        Assert.Same(group.GetComponent<TargetsEntityGroupComponent>(), group.GetComponent<ITargetsEntityGroupComponent>());
        Type[] owned = [typeof(CreepEntityGroupComponent), typeof(SpawnedEntityGroupComponent), typeof(TowerEntityGroupComponent)];
        // Filters the three special components by presence, so a group with a second one, or a
        // group of another type with any, fails as well.
        Assert.Equal(own is null ? [] : [own], owned.Where(t => Component(group, t) is not null));
        Assert.Same(group, bed.Realm.GetEntityGroup(group.Id));
    }

    [Fact]
    public void A_group_type_outside_the_enumeration_gets_no_components_and_an_error()
    {
        using var bed = new CombatTestBed();
        using var capture = new LogCapture();

        // The cast gives a value without a name, which is why the message shows a bare 9. The
        // factory still returns a group rather than throwing.
        EntityGroupController group = EntityGroupFactory.CreateGroup(bed.Realm, -77, (EntityGroupType)9);

        Assert.Null(group.GetComponent<TargetsEntityGroupComponent>());
        Assert.Equal(["[X]: Add case for 9 to component factory!"], capture.Logger.Messages(QoLogLevel.Error).Select(CoreStatsComponentTests.StripTime));
    }

    [Fact]
    public void A_group_created_with_an_id_keeps_it_and_others_take_consecutive_counter_ids()
    {
        using var bed = new CombatTestBed();

        EntityGroupController named = EntityGroupFactory.CreateGroup(bed.Realm, -42, EntityGroupType.Match);
        EntityGroupController first = EntityGroupFactory.CreateGroup(bed.Realm, UniqueId.Invalid, EntityGroupType.Match);
        EntityGroupController second = EntityGroupFactory.CreateGroup(bed.Realm, UniqueId.Invalid, EntityGroupType.Match);

        Assert.Equal(new UniqueId(-42), named.Id);
        // Compares the two ids with each other and not with fixed numbers, because the counter
        // belongs to the process and other tests have already moved it.
        Assert.Equal(first.Id.ID + 1, second.Id.ID);
        Assert.True(first.Id.ID < 0);
    }

    [Fact]
    public void The_first_group_id_of_a_process_is_the_lowest_automatic_id()
    {
        // A fresh copy of the simulation has its own counters, as a new process would.
        var context = new AssemblyLoadContext("fresh-simulation", isCollectible: true);
        try
        {
            // Loading the same file into another context gives types with their own static fields.
            // The method must be fetched from this copy by name, as a direct call would use the
            // counter already in use.
            Assembly simulation = context.LoadFromAssemblyPath(typeof(EntityGroupFactory).Assembly.Location);
            MethodInfo getNextId = simulation.GetType(typeof(EntityGroupFactory).FullName!)!.GetMethod(nameof(EntityGroupFactory.GetNextId))!;

            // The cast works because UniqueId is not part of the reloaded copy: the context has no
            // loading rule of its own, so that type resolves to the one the test uses.
            var first = (UniqueId)getNextId.Invoke(null, null)!;
            var second = (UniqueId)getNextId.Invoke(null, null)!;

            // The second id is higher by one: the counter starts at the lowest value and climbs
            // towards zero.
            Assert.Equal((-9007199254740991L, -9007199254740990L), (first.ID, second.ID));
        }
        finally
        {
            // Runs even if an assertion fails, so the collectible copy is let go.
            context.Unload();
        }
    }

    [Fact]
    public void An_owner_gets_its_hero_group_back_within_a_realm_and_a_new_one_in_a_new_realm()
    {
        using var bed = new CombatTestBed();
        using var other = new CombatTestBed();

        IEntityGroup group = EntityGroupFactory.CreateOrGetHeroGroup(bed.Realm, 9001);
        IEntityGroup again = EntityGroupFactory.CreateOrGetHeroGroup(bed.Realm, 9001);
        // Same owner, other realm: the group must be a new one, or an owner would bring members
        // from one realm into another.
        IEntityGroup elsewhere = EntityGroupFactory.CreateOrGetHeroGroup(other.Realm, 9001);

        Assert.Same(group, again);
        Assert.Equal(EntityGroupType.Hero, ((EntityGroupController)group).GroupType);
        Assert.NotEqual(group.Id, elsewhere.Id);
        Assert.Equal(elsewhere.Id, EntityGroupFactory.OwnerIdToGroupId(other.Realm)[9001]);
        Assert.Same(elsewhere, other.Realm.GetEntityGroup(elsewhere.Id));
        // The other realm's group leaves the first realm's owner with its own group.
        Assert.Same(group, EntityGroupFactory.CreateOrGetHeroGroup(bed.Realm, 9001));
        Assert.Equal(group.Id, EntityGroupFactory.OwnerIdToGroupId(bed.Realm)[9001]);
    }

    [Fact]
    public void Two_realms_making_hero_groups_at_once_on_threads_of_their_own_each_keep_their_groups()
    {
        using var first = new CombatTestBed();
        using var second = new CombatTestBed();
        var realms = new[] { first.Realm, second.Realm };
        var groups = new IEntityGroup[2][];

        // Holds each thread until the other is ready, so that the calls overlap instead of one
        // realm finishing first.
        using var start = new Barrier(2);
        var threads = Enumerable.Range(0, 2).Select(r => new Thread(() =>
        {
            start.SignalAndWait();
            groups[r] = new IEntityGroup[200];
            for (int i = 0; i < 200; i++)
            {
                // Both realms use the same 50 owner ids, 5000 to 5049, four times each, so a
                // lookup shared between realms would mix up their groups.
                groups[r][i] = EntityGroupFactory.CreateOrGetHeroGroup(realms[r], 5000 + (i % 50));
            }
        })).ToList();
        threads.ForEach(thread => thread.Start());
        // Both threads must have ended before their results are read below.
        threads.ForEach(thread => thread.Join());

        for (int r = 0; r < 2; r++)
        {
            // Every owner got one group in its realm and found it again on every later call.
            Assert.Equal(50, groups[r].Distinct().Count());
            for (int i = 50; i < 200; i++)
            {
                // Positions 50 apart belong to one owner: call 50 asks for owner 5000 again, as
                // call 0 did.
                Assert.Same(groups[r][i - 50], groups[r][i]);
            }
        }
    }

    [Fact]
    public void The_group_alliance_is_its_first_member_alliance_and_despawning_members_leave_at_its_end_of_tick()
    {
        using var bed = new CombatTestBed();
        EntityGroupController group = EntityGroupFactory.CreateGroup(bed.Realm, UniqueId.Invalid, EntityGroupType.Hero);
        // A group without members has no alliance to take, so it reports the invalid id.
        Assert.Equal(UniqueId.Invalid, group.AllianceId);
        EntityController first = bed.SpawnActive(CombatTestBed.Row("first", EntityType.Hero), -1, group: group);
        EntityController second = bed.SpawnActive(CombatTestBed.Row("second", EntityType.Hero), -2, group: group);
        first.GetComponent<OwnershipComponent>()!.AllianceId = 4;
        second.GetComponent<OwnershipComponent>()!.AllianceId = 8;
        Assert.Equal(new UniqueId(4), group.AllianceId);

        // Marks the member only; EndTick is what takes it out of the group. The second member then
        // comes first, and the group's alliance goes from 4 to 8.
        first.SetAsDeSpawn();
        group.EndTick();

        Assert.Equal([second], group.Members);
        Assert.Equal(new UniqueId(8), group.AllianceId);
    }

    [Fact]
    public void The_shared_targets_drop_what_can_no_longer_be_fought_at_each_update()
    {
        using var bed = new CombatTestBed();
        // The summon stays idle, so only the group's own update touches the targets.
        SimFeatureSettings.KeepEntitiesInIdle = true;
        EntityGroupController group = EntityGroupFactory.CreateGroup(bed.Realm, UniqueId.Invalid, EntityGroupType.Summoned);
        bed.SpawnActive(CombatTestBed.Row("imp", EntityType.Summon), -1, group: group);
        EntityController alive = bed.SpawnActive(CombatTestBed.Row("alive", EntityType.Hero), -2);
        EntityController dead = bed.SpawnActive(CombatTestBed.Row("dead", EntityType.Hero), -3);
        var targets = group.GetComponent<TargetsEntityGroupComponent>()!;
        targets.AddTargets([alive, dead]);
        // Adds a target that is already there. The single entry asserted below shows that
        // repeating it neither fails nor doubles it.
        targets.AddTarget(alive);

        dead.Kill();
        bed.Tick();

        Assert.Equal([alive], targets.Targets.Values);
        Assert.True(targets.HasTarget(alive.Id));
        Assert.False(targets.HasTarget(dead.Id));
    }

    [Fact]
    public void A_failing_component_ends_the_group_update_and_the_failure_reaches_the_caller()
    {
        using var bed = new CombatTestBed();
        EntityGroupController group = EntityGroupFactory.CreateGroup(bed.Realm, UniqueId.Invalid, EntityGroupType.Hero);
        var failing = new StubComponent(EntityGroupComponentType.Target, fails: true);
        var later = new StubComponent(EntityGroupComponentType.Tower, fails: false);
        // The order of adding matters: the failing component goes first, so an untouched later one
        // proves that the update stopped there.
        EntityGroupController.AddGroupComponent(group, failing);
        EntityGroupController.AddGroupComponent(group, later);

        // Calls the group directly, so that the exception is seen as it leaves the group, with
        // nothing in between that could catch it.
        Assert.Throws<InvalidOperationException>(() => group.UpdateTick(bed.Bed.Time, bed.Bed.TickProfiler));

        Assert.Equal((1, 0), (failing.Updates, later.Updates));
        // The closing call is recorded although the component threw, so the measured section does
        // not stay open after a failure.
        Assert.Equal(["begin components.UpdateTick", "end"], bed.Bed.Log.Calls.TakeLast(2));
    }

    // The typed lookup (the group's slot) and the lookup by type, which must agree.
    private static object? Component(EntityGroupController group, Type type)
    {
        // The type is known only at run time, so the generic method is found by reflection and
        // closed over it. Single throws if the group class ever gets a second generic method of
        // this name.
        object? typed = typeof(EntityGroupController).GetMethods()
            .Single(m => m.Name == nameof(EntityGroupController.GetComponent) && m.IsGenericMethodDefinition)
            .MakeGenericMethod(type).Invoke(group, null);
        // Passes for two nulls too, so both lookups must also agree that a component is missing.
        Assert.Same(typed, group.GetComponent(type));
        return typed;
    }

    private sealed class StubComponent(EntityGroupComponentType componentType, bool fails) : IEntityGroupComponent
    {
        public int Updates { get; private set; }

        public EntityGroupComponentType ComponentType => componentType;

        public void UpdateTick(Qo.Time.SimTime simTime, Qo.Sim.Realm.ITickProfiler? profiler)
        {
            // Counted before the throw, so a failed update still shows as one call.
            Updates++;
            if (fails)
            {
                throw new InvalidOperationException("broken");
            }
        }

        public void EndTick()
        {
        }
    }
}
