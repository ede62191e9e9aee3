using System.Reflection;
using System.Runtime.CompilerServices;
using Ostrel.Integration.Tests.Support.RealmLoad;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.StaticData;

namespace Ostrel.Integration.Tests;

/// <summary>
/// In the loaded realm, where monsters die and drop loot whose drops leave when their time runs out, the entities
/// that left and wait in the realm's body pool are reached by nothing but the pool: not their components, machines,
/// states or skills, not the loot item of a drop that no hero carries, and a drop not even the entity, but for the
/// realm's timed wake-ups, each of which names the sleep it was due to and finds the drop in another (a drop
/// started anew keeps counting its sleeps on). Each is walked for once it could be offered (the tick after it
/// left, and for a monster once nothing it cast is left in the realm): a holder of a part would see it change under
/// another entity, a holder of a drop would find it alive again as another drop, a holder of an item would see it
/// become another drop's. The walk follows subscriptions to their targets too.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmBodyPoolHygieneTests
{
    private const int Ticks = 2000;

    private static readonly FieldInfo TimedWakeUpsField = typeof(Qo.Sim.Realm.Realm).GetField("_timedWakeUps", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException("The realm keeps its timed wake-ups elsewhere now: the test must follow.");

    [Fact]
    public void Nothing_but_the_body_pool_of_a_loaded_realm_reaches_a_body_waiting_there()
    {
        using RealmLoadScenario scenario = RealmLoadScenario.Start();
        var realm = (Qo.Sim.Realm.Realm)scenario.Realm;
        EntityBodyPool pool = realm.EntityBodies;
        var timedWakeUps = (PriorityQueue<(EntityController Entity, int Generation), long>)TimedWakeUpsField.GetValue(realm)!;
        var dropOf = new Dictionary<LootDropComponent, (IEntity Entity, UniqueId Id)>(ReferenceEqualityComparer.Instance);
        int reused = 0;
        int startedAnew = 0;
        int items = 0;
        // Each life once: a drop started anew is the same object under a new id, and leaves again.
        var waited = new HashSet<(EntityController Entity, UniqueId Id)>(LifeComparer.Instance);
        var leftEntities = new HashSet<EntityController>(ReferenceEqualityComparer.Instance);
        for (int i = 1; i <= Ticks; i++)
        {
            scenario.Tick();
            foreach (IEntity drop in scenario.Realm.GetEntitiesOfType(EntityType.LootDrop))
            {
                // A component seen in another drop, or in this drop under another id: this drop has a left one's
                // body, or is the left one itself.
                if (drop.GetComponent<LootDropComponent>() is { } component
                    && !dropOf.TryAdd(component, (drop, drop.Id))
                    && (!ReferenceEquals(dropOf[component].Entity, drop) || dropOf[component].Id != drop.Id))
                {
                    reused++;
                    startedAnew += ReferenceEquals(dropOf[component].Entity, drop) ? 1 : 0;
                    dropOf[component] = (drop, drop.Id);
                }
            }

            // Each tick, before any of them can be taken: what left and would be offered, and what is on offer.
            var parts = new Dictionary<object, EntityController>(ReferenceEqualityComparer.Instance);
            var drops = new HashSet<EntityController>(ReferenceEqualityComparer.Instance);
            foreach (EntityController left in pool.Waiting())
            {
                if (left.IsInRealm || !left.HasReusableBody || !waited.Add((left, left.Id)))
                {
                    continue;
                }
                leftEntities.Add(left);

                // A left monster may still be someone's target or due a timed wake-up: those ask whether it lives,
                // and find it dead without a body as with one (the realm's bytes with reuse and without are the same).
                // A left drop is held by nothing but timed wake-ups of its earlier sleeps; its item, unless a hero
                // carries it, by nothing but the drop.
                if (left.EntityType != EntityType.Monster)
                {
                    parts[left] = left;
                    drops.Add(left);
                    if (left.GetComponent<LootDropComponent>()?.LootItem is { IsRealmMade: true, IsCarried: false } item)
                    {
                        parts[item] = left;
                        items++;
                    }
                }
                foreach (object part in BodyWalk.Reach(left))
                {
                    if (part is IEntityComponent or IEntityState or IEntityStateMachine or IEntityComponent?[] or ISkill)
                    {
                        parts[part] = left;
                    }
                }
            }

            if (parts.Count == 0)
            {
                continue;
            }

            List<(string Path, object Found)> held = ReferenceWalk.Find(
                scenario.GameServer,
                parts.ContainsKey,
                value => value is EntityBodyPool || ReferenceEquals(value, timedWakeUps) || (value is EntityController { IsInRealm: false } entity && leftEntities.Contains(entity)));
            Assert.True(held.Count == 0, string.Join("\n", held.Select(h => "tick " + i + ": " + h.Path + ": " + h.Found.GetType().Name + " of " + parts[h.Found].StaticData.name)));
            foreach (((EntityController entity, int generation), _) in timedWakeUps.UnorderedItems)
            {
                Assert.False(drops.Contains(entity) && entity.SleepGeneration == generation, "tick " + i + ": a timed wake-up names a left drop's current sleep");
            }
        }

        // The walks saw bodies waiting, monsters' among them, drops made with them and drops that were left ones
        // started anew, and items that could be made anew.
        Assert.True(reused > 0, "no drop was made with a left drop's body");
        Assert.True(startedAnew > 0, "no drop was a left drop started anew");
        Assert.True(items > 0, "no left drop had an item only it held");
        Assert.True(waited.Count >= reused, waited.Count + " lives left, " + reused + " drops made with them");
        Assert.Contains(waited, left => left.Entity.EntityType == EntityType.Monster);
    }

    // An entity object and the id it had: one life of it.
    private sealed class LifeComparer : IEqualityComparer<(EntityController Entity, UniqueId Id)>
    {
        public static readonly LifeComparer Instance = new();

        public bool Equals((EntityController Entity, UniqueId Id) x, (EntityController Entity, UniqueId Id) y) =>
            ReferenceEquals(x.Entity, y.Entity) && x.Id == y.Id;

        public int GetHashCode((EntityController Entity, UniqueId Id) life) =>
            HashCode.Combine(RuntimeHelpers.GetHashCode(life.Entity), life.Id);
    }
}
