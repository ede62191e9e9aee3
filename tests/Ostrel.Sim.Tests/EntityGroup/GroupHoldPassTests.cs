/*
 * Runs the realm's hold pass against one keeper at a time and compares the pass number stamped on
 * two entities that have left. The theory supplies a keeper by name, and Prepare turns that name
 * into an action that puts the entity where the keeper holds it. A monster is sent through the
 * realm and out again to make a pass due, the action runs, and the next tick carries out the pass.
 * The helpers at the end build the pieces: entities outside the realm, groups the realm lists, and
 * groups it does not.
 */
using System.Numerics;
using System.Reflection;
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.Realm.Support;
using Ostrel.Sim.Tests.ServerScripts;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.EntityGroup;

/// <summary>
/// The realm's hold pass reaches every group and spawner part that can keep an entity, and each names what it
/// keeps: a left entity kept there is marked, so it is never started anew under the keeper's eyes. An entity kept
/// nowhere is not marked.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GroupHoldPassTests : IDisposable
{
    private static readonly Vector3 Here = new(10.5f, 0f, 10.5f);

    /// <summary>
    /// The tower is held in a private field, so the test writes it by reflection. If the field is
    /// renamed, the lookup gives null and the throw stops the tests with a clear message instead of
    /// a null error later on.
    /// </summary>
    private static readonly FieldInfo TowerEntityField = typeof(TowerEntityGroupComponent).GetField("_towerEntity", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException("The tower component keeps its tower elsewhere now: the test must follow.");

    private readonly SimData _data = new();
    private readonly RealmTestBed _bed;
    private long _nextId = 700;

    public GroupHoldPassTests()
    {
        RealmTestBed.PrepareForEntities();
        _data.Unit("wolf", EntityType.Monster);
        _data.Unit("hero", EntityType.Hero);
        _bed = new RealmTestBed(staticData: _data.Store, parts: _ => new DefaultRealmParts());
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The type is written in full because a plain Realm in a type position would find the
    /// namespace Ostrel.Sim.Tests.Realm from here.
    /// </summary>
    private Qo.Sim.Realm.Realm Realm => _bed.Realm;

    private EntityGroupPartsPool Pool => Realm.GroupParts;

    /// <summary>
    /// Each text has to match a case in Prepare exactly; one without a case ends in the
    /// ArgumentOutOfRangeException there.
    /// </summary>
    public static TheoryData<string> Keepers => new()
    {
        "a realm group's member list",
        "a realm group's targets",
        "a tower group's tower",
        "a spawner's group out of the realm's table",
        "the group an entity in the realm names",
        "the group a kept left entity names",
        "the parts pool's left member at work",
        "the targets of a finished group the parts pool waits to offer",
        "a member list on offer in the parts pool",
    };

    [Theory]
    [MemberData(nameof(Keepers))]
    public void A_left_entity_kept_by_a_group_or_spawner_part_is_marked_by_the_hold_pass_and_one_kept_nowhere_is_not(string keeper)
    {
        EntityController kept = LeftEntity();
        EntityController bystander = LeftEntity();
        Action place = Prepare(keeper, kept);

        // A monster that leaves and comes on offer has the realm run a pass at the start of the tick after.
        var wolf = (EntityController)EntityFactory.CreateEntity(Realm, _data.Entities["wolf"], UniqueId.Invalid, UniqueId.Invalid, 1, null, null)!;
        // The monster lives for one tick and is told to leave before the second, after which it is
        // out of the realm.
        Realm.AddEntity(wolf, Here, Here, 0f);
        wolf.StateMachine!.SetState(EntityStateType.Idle, null, false);
        _bed.Tick();
        wolf.StateMachine!.SetState(EntityStateType.DeSpawn, null, false);
        _bed.Tick();
        Assert.False(wolf.IsInRealm);
        // Done as late as possible, so that the entity is at its keeper's place when the pass
        // walks it. The counter is read after this and before the tick, so exactly one new pass is
        // expected.
        place();
        int passes = Realm.HoldPass.Passes;
        _bed.Tick();

        Assert.Equal(passes + 1, Realm.HoldPass.Passes);
        // The mark is the number of the pass, not a flag, so a mark from an older pass would not
        // be taken for this one.
        Assert.Equal(Realm.HoldPass.Number, kept.HeldInPass);
        // The bystander was made in the same way and differs only in being kept nowhere, so a pass
        // that marked everything would fail here.
        Assert.NotEqual(Realm.HoldPass.Number, bystander.HeldInPass);
    }

    // What puts the entity where the keeper keeps it, some of it done at once (a wiped-out group's parts take a
    // tick to come on offer), the rest just before the pass.
    private Action Prepare(string keeper, EntityController kept)
    {
        switch (keeper)
        {
            case "a realm group's member list":
                return () => RealmGroup(EntityGroupType.Hero).Members.Add(kept);
            case "a realm group's targets":
                return () => RealmGroup(EntityGroupType.Hero).GetComponent<TargetsEntityGroupComponent>()!.Targets[kept.Id] = kept;
            case "a tower group's tower":
                return () => TowerEntityField.SetValue(RealmGroup(EntityGroupType.Tower).GetComponent<TowerEntityGroupComponent>(), kept);
            case "a spawner's group out of the realm's table":
                return () =>
                {
                    // The group is reachable only through the spawner's SpawnedGroup, as the realm
                    // does not list it.
                    EntityGroupController group = OutOfRealmGroup();
                    group.Members.Add(kept);
                    Realm.AddSpawner(new FakeLeashableSpawner(Here) { SpawnedGroup = group });
                };
            case "the group an entity in the realm names":
                return () =>
                {
                    // The path has two steps: the member stands in the realm, and its Group leads
                    // to the targets. The group does not list the member, so the link runs one way
                    // only.
                    EntityGroupController group = OutOfRealmGroup();
                    group.GetComponent<TargetsEntityGroupComponent>()!.Targets[kept.Id] = kept;
                    EntityController member = NewEntity();
                    Realm.AddEntity(member, Here, Here, 0f);
                    member.Group = group;
                };
            case "the group a kept left entity names":
                return () =>
                {
                    // The longest path: a realm group's member list holds an entity that left,
                    // that entity names an unlisted group, and the group's targets hold the kept
                    // one. The pass has to follow what a marked entity keeps in its turn, or it
                    // would stop at the first of the two.
                    EntityGroupController group = OutOfRealmGroup();
                    group.GetComponent<TargetsEntityGroupComponent>()!.Targets[kept.Id] = kept;
                    EntityController left = LeftEntity();
                    left.Group = group;
                    RealmGroup(EntityGroupType.Hero).Members.Add(left);
                };
            case "the parts pool's left member at work":
                return () =>
                {
                    // The entity has to be at work when the pool is told of it. Nothing else
                    // refers to it, so only the pool's own note can get it marked.
                    kept.WorkStarted();
                    Pool.NoteLeftAtWork(OutOfRealmGroup(), kept);
                };
            case "the targets of a finished group the parts pool waits to offer":
                return () =>
                {
                    EntityGroupController group = OutOfRealmGroup();
                    group.GetComponent<TargetsEntityGroupComponent>()!.Targets[kept.Id] = kept;
                    // A second entity still at work for the group makes the pool wait before
                    // offering its parts, so the targets are still filled when the pass comes.
                    EntityController worker = LeftEntity();
                    worker.WorkStarted();
                    Pool.AddFinished(group);
                    Pool.NoteLeftAtWork(group, worker);
                };
            case "a member list on offer in the parts pool":
                // This part runs at once, since the group's parts need a tick to come on offer;
                // the count of 1 confirms that they did.
                Pool.AddFinished(OutOfRealmGroup());
                _bed.Tick();
                Assert.Equal(1, Pool.Count);
                // Single also checks that exactly one member list is on offer, so the entity
                // cannot land in the wrong one.
                return () => Pool.OnOffer().OfType<List<IEntity>>().Single().Add(kept);
            default:
                throw new ArgumentOutOfRangeException(nameof(keeper), keeper, null);
        }
    }

    private EntityController NewEntity() =>
        EntityFactory.CreateEntity(Realm, _data.Entities["hero"], new UniqueId(_nextId++), UniqueId.Invalid, 1, null, null)!;

    // An entity out of the realm, as one that left is: the pass walks what such an entity keeps in turn.
    private EntityController LeftEntity()
    {
        // Never added to the realm, so it is outside from the start; the life cycle is set by hand
        // to match an entity that has left.
        EntityController entity = NewEntity();
        entity.LifeCycle = EntityLifeCycle.DeSpawning;
        Assert.False(entity.IsInRealm);
        return entity;
    }

    /// <summary>
    /// The factory enters the group in the realm, which is how the pass reaches it without any
    /// other reference.
    /// </summary>
    private EntityGroupController RealmGroup(EntityGroupType type) => EntityGroupFactory.CreateGroup(Realm, UniqueId.Invalid, type);

    // A spawned group with its components, in no table of the realm.
    private EntityGroupController OutOfRealmGroup()
    {
        // Calling the constructor directly keeps the group out of the realm's table. Its
        // components then have to be created separately, as several cases need the targets
        // component.
        var group = new EntityGroupController(Realm, EntityGroupFactory.GetNextId(), EntityGroupType.Spawned);
        EntityGroupComponentFactory.CreateComponentsForGroup(group);
        return group;
    }
}
