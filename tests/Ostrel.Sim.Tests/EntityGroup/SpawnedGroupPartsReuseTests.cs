using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.Realm.Support;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;
using Qo.Sim.Spawner;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.EntityGroup;

/// <summary>
/// A spawner's wiped-out group gives its components, tables and lists to the next spawned group once nothing can
/// read them through it any more: the new group starts as one built anew would, and the old group object stays, for
/// whatever still names it, a group without members or components.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SpawnedGroupPartsReuseTests : IDisposable
{
    private readonly SimData _data = new();
    private readonly RealmTestBed _bed;

    public SpawnedGroupPartsReuseTests()
    {
        RealmTestBed.PrepareForEntities();
        _data.Unit("wolf", EntityType.Monster);
        _data.Unit("hero", EntityType.Hero);
        _data.Template("pack", SimData.Entry("wolf"), SimData.Entry("wolf"), SimData.Entry("wolf"));
        _bed = new RealmTestBed(staticData: _data.Store, parts: _ => new DefaultRealmParts());
    }

    public void Dispose() => _bed.Dispose();

    private EntityGroupPartsPool Pool => _bed.Realm.GroupParts;

    private static RealmSpawnerInstanceData Placed() =>
        new() { spawner = "pack", active = true, repeats = true, repeatTimeMin = 600f, repeatTimeMax = 600f, x = 10.5f, z = 10.5f, aggroRange = 6f, chaseRange = 12f, patrolRange = 4f, tags = ["pack"] };

    /// <summary>A spawned pack that has known a target, lost members and set its ranges, then died to the last.</summary>
    private (SpawnerInstance Spawner, EntityGroupController Group) SpawnAndWipeOut(Action<IEntity>? beforeDeath = null)
    {
        SpawnerInstance spawner = SpawnerInstanceFactory.CreateSpawnerInstance(_bed.Realm, Placed());
        _bed.Tick();
        var group = (EntityGroupController)spawner.SpawnedGroup!;
        IEntity hero = EntityFactory.CreateEntity(_bed.Realm, _data.Entities["hero"], new UniqueId(501), UniqueId.Invalid, 1, null, null)!;
        group.GetComponent<TargetsEntityGroupComponent>()!.AddTarget(hero);
        group.GetComponent<SpawnedEntityGroupComponent>()!.SetAlwaysAggro(true);
        foreach (IEntity member in group.Members.ToArray())
        {
            beforeDeath?.Invoke(member);
            member.Kill();
        }
        for (int i = 0; i < 300 && !spawner.Killed; i++)
        {
            _bed.Tick();
        }
        Assert.True(spawner.Killed, "the pack was not wiped out");
        return (spawner, group);
    }

    [Fact]
    public void A_group_made_with_a_wiped_out_groups_parts_is_field_for_field_a_group_built_anew()
    {
        (_, EntityGroupController old) = SpawnAndWipeOut();
        TargetsEntityGroupComponent oldTargets = old.GetComponent<TargetsEntityGroupComponent>()!;
        SpawnedEntityGroupComponent oldSpawned = old.GetComponent<SpawnedEntityGroupComponent>()!;
        Assert.NotEmpty(oldSpawned.DeadEntitySpawnInfo);
        _bed.Tick();
        Assert.Equal(1, Pool.Count);

        SimTimeConstants.InitialScanSimTimeMs = 7;
        EntityGroupController reused = EntityGroupFactory.CreateGroup(_bed.Realm, UniqueId.Invalid, EntityGroupType.Spawned);
        SimTimeConstants.InitialScanSimTimeMs = 7;
        EntityGroupController fresh = EntityGroupFactory.CreateGroup(_bed.Realm, UniqueId.Invalid, EntityGroupType.Spawned);

        Assert.Same(oldTargets, reused.GetComponent<TargetsEntityGroupComponent>());
        Assert.Same(oldSpawned, reused.GetComponent<SpawnedEntityGroupComponent>());
        Assert.NotSame(oldSpawned, fresh.GetComponent<SpawnedEntityGroupComponent>());
        Assert.Empty(FieldByField.Differences(reused, fresh, field => field.Name == "<Id>k__BackingField"));

        // The old group, still named by its left monsters, has nothing of the new one.
        Assert.Null(old.GetComponent<TargetsEntityGroupComponent>());
        Assert.Null(old.GetComponent<SpawnedEntityGroupComponent>());
        Assert.Empty(old.Members);
        Assert.NotSame(reused.Members, old.Members);
    }

    [Fact]
    public void Setting_a_wiped_out_groups_components_back_allocates_nothing()
    {
        (_, EntityGroupController old) = SpawnAndWipeOut();
        TargetsEntityGroupComponent targets = old.GetComponent<TargetsEntityGroupComponent>()!;
        SpawnedEntityGroupComponent spawned = old.GetComponent<SpawnedEntityGroupComponent>()!;
        var group = new EntityGroupController(_bed.Realm, new UniqueId(9001), EntityGroupType.Spawned);
        // Once through, so that anything made at a first call is made.
        targets.Release();
        spawned.Release();
        targets.Reuse(group);
        spawned.Reuse(group);
        IEntity someone = EntityFactory.CreateEntity(_bed.Realm, _data.Entities["hero"], new UniqueId(502), UniqueId.Invalid, 1, null, null)!;
        targets.Targets[someone.Id] = someone;
        spawned.DeadEntitySpawnInfo.Add(new EntitySpawnData());

        long before = GC.GetAllocatedBytesForCurrentThread();
        targets.Release();
        spawned.Release();
        targets.Reuse(group);
        spawned.Reuse(group);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Empty(targets.Targets);
        Assert.Empty(spawned.DeadEntitySpawnInfo);
    }

    public static TheoryData<string> Holders => new() { "cast work", "hand-emptied members", "reuse off" };

    /// <summary>
    /// What could still read a wiped-out group through it keeps the group's parts its own: an effect a left member
    /// cast (a summon copies its caster's group's targets), a member still in the realm whose group still names it
    /// though the member list was emptied by hand, and the switch that has every group built anew.
    /// </summary>
    [Theory]
    [MemberData(nameof(Holders))]
    public void A_wiped_out_group_that_could_still_be_read_keeps_its_parts(string holder)
    {
        EntityController? caster = null;
        EntityGroupController old;
        SpawnerInstance spawner;
        switch (holder)
        {
            case "cast work":
                (spawner, old) = SpawnAndWipeOut(member =>
                {
                    if (caster is null)
                    {
                        caster = (EntityController)member;
                        caster.WorkStarted();
                    }
                });
                break;
            case "hand-emptied members":
                spawner = SpawnerInstanceFactory.CreateSpawnerInstance(_bed.Realm, Placed());
                        _bed.Tick();
                old = (EntityGroupController)spawner.SpawnedGroup!;
                old.Members.Clear();
                _bed.Tick();
                Assert.True(spawner.Killed);
                break;
            default:
                Pool.ReusesParts = false;
                (spawner, old) = SpawnAndWipeOut();
                break;
        }
        for (int i = 0; i < 5; i++)
        {
            _bed.Tick();
        }

        Assert.Equal(0, Pool.Count);
        Assert.NotNull(old.GetComponent<SpawnedEntityGroupComponent>());
        Assert.NotNull(old.GetComponent<TargetsEntityGroupComponent>());

        if (caster is not null)
        {
            // Once the work ends, nothing reads the group any more.
            caster.WorkEnded();
            _bed.Tick();
            Assert.Equal(1, Pool.Count);
            Assert.Null(old.GetComponent<SpawnedEntityGroupComponent>());
        }
        GC.KeepAlive(spawner);
    }
}
