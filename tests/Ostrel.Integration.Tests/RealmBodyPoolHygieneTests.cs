using Ostrel.Integration.Tests.Support.RealmLoad;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.StaticData;

namespace Ostrel.Integration.Tests;

/// <summary>
/// In the loaded realm, where monsters die and drop loot whose drops leave when their time runs out, the entities
/// that left and wait in the realm's body pool are reached by nothing but the pool: not their components, machines,
/// states or skills, and a drop not even the entity. Each is walked for once it could be offered (the tick after it
/// left, and for a monster once nothing it cast is left in the realm): a holder of a part would see it change under
/// another entity, a holder of a drop would find it without a body once another took it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmBodyPoolHygieneTests
{
    private const int Ticks = 2000;

    [Fact]
    public void Nothing_but_the_body_pool_of_a_loaded_realm_reaches_a_body_waiting_there()
    {
        using RealmLoadScenario scenario = RealmLoadScenario.Start();
        EntityBodyPool pool = ((Qo.Sim.Realm.Realm)scenario.Realm).EntityBodies;
        var dropOf = new Dictionary<LootDropComponent, IEntity>(ReferenceEqualityComparer.Instance);
        int reused = 0;
        var waited = new HashSet<EntityController>(ReferenceEqualityComparer.Instance);
        for (int i = 1; i <= Ticks; i++)
        {
            scenario.Tick();
            foreach (IEntity drop in scenario.Realm.GetEntitiesOfType(EntityType.LootDrop))
            {
                // A component seen in another drop: this drop has a left one's body.
                if (drop.GetComponent<LootDropComponent>() is { } component && !dropOf.TryAdd(component, drop) && !ReferenceEquals(dropOf[component], drop))
                {
                    reused++;
                    dropOf[component] = drop;
                }
            }

            // Each tick, before any of them can be taken: what left and would be offered, and what is on offer.
            var parts = new Dictionary<object, EntityController>(ReferenceEqualityComparer.Instance);
            foreach (EntityController left in pool.Waiting())
            {
                if (left.IsInRealm || !left.HasReusableBody || !waited.Add(left))
                {
                    continue;
                }

                // A left monster may still be someone's target or due a timed wake-up: those ask whether it lives,
                // and find it dead without a body as with one (the realm's bytes with reuse and without are the same).
                // A left drop is held by nothing.
                if (left.EntityType != EntityType.Monster)
                {
                    parts[left] = left;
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

            List<(string Path, object Found)> held = ReferenceWalk.Find(scenario.GameServer, parts.ContainsKey, value => value is EntityBodyPool || (value is EntityController { IsInRealm: false } entity && waited.Contains(entity)));
            Assert.True(held.Count == 0, string.Join("\n", held.Select(h => "tick " + i + ": " + h.Path + ": " + h.Found.GetType().Name + " of " + parts[h.Found].StaticData.name)));
        }

        // The walks saw bodies waiting, monsters' among them, and drops made with them.
        Assert.True(reused > 0, "no drop was made with a left drop's body");
        Assert.True(waited.Count >= reused);
        Assert.Contains(waited, left => left.EntityType == EntityType.Monster);
    }
}
