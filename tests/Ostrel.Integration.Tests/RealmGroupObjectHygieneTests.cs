using System.Numerics;
using System.Reflection;
using Ostrel.Integration.Tests.Support.RealmLoad;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;
using Qo.Sim.Spawner;
using Qo.StaticData;
using Qo.Time;

namespace Ostrel.Integration.Tests;

/// <summary>
/// In the loaded realm, where packs are wiped out and spawn again, a wiped-out group object that waits in the
/// realm's pool of group parts to be the next spawned group is reached by nothing but that pool: no entity in the
/// realm, no left monster anything keeps, no spawner, script or table. The left monsters only the realm's body pool
/// or its timed wake-ups keep still name it, and neither ever reads an entity's group: a monster the body pool
/// hands out is started anew, which forgets its group, or lends its body and is dropped. Anything else would find
/// the old group alive again as another pack's. One left monster of the first pack wiped out is kept for a while by
/// a spawner's group of the test's own, as a killer or a target keeps one: its old group waits till it is let go.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmGroupObjectHygieneTests
{
    private const int Ticks = 2000;

    private const int TicksKept = 300;

    private static readonly FieldInfo TimedWakeUpsField = typeof(Qo.Sim.Realm.Realm).GetField("_timedWakeUps", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException("The realm keeps its timed wake-ups elsewhere now: the test must follow.");

    [Fact]
    public void Nothing_but_the_group_parts_pool_of_a_loaded_realm_reaches_a_wiped_out_group_waiting_there_to_start_anew()
    {
        using RealmLoadScenario scenario = RealmLoadScenario.Start();
        var realm = (Qo.Sim.Realm.Realm)scenario.Realm;
        EntityGroupPartsPool pool = realm.GroupParts;
        // A pass at every tick start that has monsters waiting, so the kept pack's group comes on offer within the
        // run however its passes fall (the realm's own spacing is five seconds).
        realm.EntityBodies.TicksBetweenPasses = 1;
        object timedWakeUps = TimedWakeUpsField.GetValue(realm)!;
        var keeper = new KeepingSpawner();
        realm.AddSpawner(keeper);
        EntityGroupController? keptGroup = null;
        int letGoAt = 0;
        var walked = new HashSet<EntityGroupController>(ReferenceEqualityComparer.Instance);
        int walks = 0;
        for (int i = 1; i <= Ticks; i++)
        {
            scenario.Tick();
            if (keptGroup is null && WipedOutThisTick(realm) is { } left)
            {
                keptGroup = (EntityGroupController)left.Group!;
                var keeping = new EntityGroupController(realm, new UniqueId(-7), EntityGroupType.Spawned);
                keeping.Members.Add(left);
                keeper.SpawnedGroup = keeping;
                letGoAt = i + TicksKept;
            }
            else if (i == letGoAt)
            {
                keeper.SpawnedGroup = null;
            }
            var offered = new HashSet<object>(pool.GroupsOnOffer, ReferenceEqualityComparer.Instance);

            // Walked once a group comes on offer; groups that wait on are walked again only with a new one.
            bool fresh = false;
            foreach (EntityGroupController group in pool.GroupsOnOffer)
            {
                fresh |= walked.Add(group);
            }
            if (!fresh)
            {
                continue;
            }

            walks++;
            List<(string Path, object Found)> held = ReferenceWalk.Find(
                scenario.GameServer,
                offered.Contains,
                value => value is EntityGroupPartsPool or EntityBodyPool || ReferenceEquals(value, timedWakeUps));
            Assert.True(held.Count == 0, string.Join("\n", held.Select(h => "tick " + i + ": " + h.Path + ": " + h.Found.GetType().Name)));
        }

        Assert.True(walks > 0, "no wiped-out group came on offer");
        Assert.True(pool.GroupsTaken > 0, "no pack's group was a wiped-out group started anew");
        Assert.True(keptGroup is not null && letGoAt <= Ticks, "no pack was wiped out in time to keep one of its monsters");
        Assert.Contains(keptGroup, walked);
    }

    // A left monster whose pack was wiped out at this tick: its group is out of the realm and still has its parts.
    private static EntityController? WipedOutThisTick(Qo.Sim.Realm.Realm realm)
    {
        foreach (EntityController left in realm.EntityBodies.Waiting())
        {
            if (left.EntityType == EntityType.Monster
                && left.Group is EntityGroupController { GroupType: EntityGroupType.Spawned } group
                && !ReferenceEquals(realm.GetEntityGroup(group.Id), group)
                && group.GetComponent<SpawnedEntityGroupComponent>() is not null)
            {
                return left;
            }
        }
        return null;
    }

    // A spawner that names a group the test gives it, and does nothing else.
    private sealed class KeepingSpawner : ILeashableSpawnerInstance
    {
        public Vector3 Position => Vector3.Zero;

        public string[]? SpawnerTags => null;

        public bool Active => false;

        public bool Repeats { get; set; }

        public bool Killed => false;

        public IEntityGroup? SpawnedGroup { get; set; }

        public void SetSpawnerState(bool isActive)
        {
        }

        public void UpdateTick(SimTime simTime, ITickProfiler? profiler)
        {
        }

        public void EndTick()
        {
        }
    }
}
