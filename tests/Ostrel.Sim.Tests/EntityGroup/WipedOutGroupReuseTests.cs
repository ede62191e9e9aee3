using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.Realm.Support;
using Ostrel.Sim.Tests.ServerScripts;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;
using Qo.Sim.Spawner;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.EntityGroup;

/// <summary>
/// A spawner's wiped-out group object, once it gave up its parts and a hold pass found nothing naming it (its left
/// monsters only in the realm's body pool), is itself the next spawned group: under a new id, field for field a
/// group built anew, made without allocating. While anything the pass walks still names it, a left monster kept
/// somewhere or a spawner, it stays the old group for them and the next group is another object.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class WipedOutGroupReuseTests : IDisposable
{
    private static readonly Vector3 Here = new(10.5f, 0f, 10.5f);

    private readonly SimData _data = new();
    private readonly RealmTestBed _bed;

    public WipedOutGroupReuseTests()
    {
        RealmTestBed.PrepareForEntities();
        _data.Unit("wolf", EntityType.Monster);
        _data.Unit("hero", EntityType.Hero);
        _data.Template("pack", SimData.Entry("wolf"), SimData.Entry("wolf"), SimData.Entry("wolf"));
        _bed = new RealmTestBed(staticData: _data.Store, parts: _ => new DefaultRealmParts());
        // A pass at every tick start that has monsters on offer: each check sees its own pass.
        Realm.EntityBodies.TicksBetweenPasses = 1;
    }

    public void Dispose() => _bed.Dispose();

    private Qo.Sim.Realm.Realm Realm => _bed.Realm;

    private EntityGroupPartsPool Pool => Realm.GroupParts;

    [Fact]
    public void A_wiped_out_group_named_by_nothing_is_the_next_spawned_group_under_a_new_id_field_for_field_a_group_built_anew()
    {
        (EntityGroupController old, List<EntityController> left) = SpawnAndWipeOut();
        UniqueId oldId = old.Id;
        TickUntilOnOffer(old);
        Assert.All(left, monster => Assert.Same(old, monster.Group));

        SimTimeConstants.InitialScanSimTimeMs = 7;
        EntityGroupController reused = EntityGroupFactory.CreateGroup(Realm, UniqueId.Invalid, EntityGroupType.Spawned);
        SimTimeConstants.InitialScanSimTimeMs = 7;
        EntityGroupController fresh = EntityGroupFactory.CreateGroup(Realm, UniqueId.Invalid, EntityGroupType.Spawned);

        Assert.Same(old, reused);
        Assert.Equal(1, Pool.GroupsTaken);
        Assert.NotEqual(oldId, reused.Id);
        Assert.Null(Realm.GetEntityGroup(oldId));
        Assert.Same(reused, Realm.GetEntityGroup(reused.Id));
        Assert.Empty(FieldByField.Differences(reused, fresh, field => field.Name == "<Id>k__BackingField"));
    }

    [Fact]
    public void Starting_a_wiped_out_group_anew_with_a_finished_groups_parts_allocates_nothing()
    {
        // Once through, so that anything made at a first call is made.
        (EntityGroupController first, _) = SpawnAndWipeOut();
        TickUntilOnOffer(first);
        Assert.Same(first, EntityGroupFactory.CreateGroup(Realm, UniqueId.Invalid, EntityGroupType.Spawned));

        (EntityGroupController second, _) = SpawnAndWipeOut();
        TickUntilOnOffer(second);
        Assert.Equal(1, Pool.Count);
        long before = GC.GetAllocatedBytesForCurrentThread();
        EntityGroupController group = EntityGroupFactory.CreateGroup(Realm, UniqueId.Invalid, EntityGroupType.Spawned);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(second, group);
        Assert.Equal(0, Pool.Count);
        Assert.Equal(0, allocated);
    }

    public static TheoryData<string> Keepers => new() { "a left monster kept in a group a spawner names", "a spawner", "reuse off" };

    /// <summary>
    /// A wiped-out group still named through something the pass walks (a left monster naming it, kept in another
    /// spawner's group; a spawner naming it) gives up its parts but stays itself; once let go, a later pass finds
    /// it named by nothing and it is the next group. With the switch off it never is.
    /// </summary>
    [Theory]
    [MemberData(nameof(Keepers))]
    public void A_wiped_out_group_something_still_names_is_not_the_next_group_till_let_go(string keeper)
    {
        Pool.ReusesGroups = keeper != "reuse off";
        (EntityGroupController old, List<EntityController> left) = SpawnAndWipeOut();
        var spawner = new FakeLeashableSpawner(Here);
        Realm.AddSpawner(spawner);
        if (keeper == "a spawner")
        {
            spawner.SpawnedGroup = old;
        }
        else if (keeper != "reuse off")
        {
            var keeping = new EntityGroupController(Realm, EntityGroupFactory.GetNextId(), EntityGroupType.Spawned);
            keeping.Members.Add(left[0]);
            spawner.SpawnedGroup = keeping;
        }

        RunPass();
        _bed.Tick();
        Assert.Empty(Pool.GroupsOnOffer);
        Assert.Null(old.GetComponent<SpawnedEntityGroupComponent>());
        EntityGroupController next = EntityGroupFactory.CreateGroup(Realm, UniqueId.Invalid, EntityGroupType.Spawned);
        Assert.NotSame(old, next);
        Assert.Same(old, left[0].Group);

        spawner.SpawnedGroup = null;
        RunPass();
        _bed.Tick();
        EntityGroupController later = EntityGroupFactory.CreateGroup(Realm, UniqueId.Invalid, EntityGroupType.Spawned);
        Assert.Equal(keeper != "reuse off", ReferenceEquals(old, later));
    }

    /// <summary>
    /// A spawned pack that a hold pass found in the realm and that has known a target, then died to the last: the
    /// group and its left monsters.
    /// </summary>
    private (EntityGroupController Group, List<EntityController> Left) SpawnAndWipeOut()
    {
        var placed = new RealmSpawnerInstanceData { spawner = "pack", active = true, repeats = true, repeatTimeMin = 600f, repeatTimeMax = 600f, x = Here.X, z = Here.Z, aggroRange = 6f, chaseRange = 12f };
        SpawnerInstance spawner = SpawnerInstanceFactory.CreateSpawnerInstance(Realm, placed);
        _bed.Tick();
        var group = (EntityGroupController)spawner.SpawnedGroup!;
        RunPass();
        Assert.Equal(Realm.HoldPass.Number, group.HeldInPass);
        IEntity hero = EntityFactory.CreateEntity(Realm, _data.Entities["hero"], EntityFactory.GetNextId(), UniqueId.Invalid, 1, null, null)!;
        group.GetComponent<TargetsEntityGroupComponent>()!.AddTarget(hero);
        List<EntityController> members = group.Members.Cast<EntityController>().ToList();
        Assert.NotEmpty(members);
        foreach (EntityController member in members)
        {
            member.Kill();
        }
        for (int i = 0; i < 300 && !spawner.Killed; i++)
        {
            _bed.Tick();
        }
        Assert.True(spawner.Killed, "the pack was not wiped out");
        Assert.All(members, member => Assert.False(member.IsInRealm));
        return (group, members);
    }

    private void TickUntilOnOffer(EntityGroupController group)
    {
        for (int i = 0; i < 10 && !Pool.GroupsOnOffer.Contains(group); i++)
        {
            _bed.Tick();
        }
        Assert.Contains(group, Pool.GroupsOnOffer);
    }

    // A monster that leaves and comes on offer has the realm run a hold pass at the start of the tick after.
    private void RunPass()
    {
        var wolf = (EntityController)EntityFactory.CreateEntity(Realm, _data.Entities["wolf"], UniqueId.Invalid, UniqueId.Invalid, 1, null, null)!;
        Realm.AddEntity(wolf, Here, Here, 0f);
        wolf.StateMachine!.SetState(EntityStateType.Idle, null, false);
        _bed.Tick();
        wolf.StateMachine!.SetState(EntityStateType.DeSpawn, null, false);
        _bed.Tick();
        int passes = Realm.HoldPass.Passes;
        _bed.Tick();
        Assert.Equal(passes + 1, Realm.HoldPass.Passes);
    }
}
