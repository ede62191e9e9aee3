using Ostrel.Integration.Tests.Support.RealmLoad;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.Sim.EntityGroup;

namespace Ostrel.Integration.Tests;

/// <summary>
/// In the loaded realm, where packs are wiped out and spawn again, the parts a wiped-out group gave up (its slot
/// array, components, their target table, records of the dead and lists, its member list) are reached by nothing
/// but the realm's pool of group parts while they wait there: not the group object the left monsters still name,
/// nor a spawner, script, hero or anything else. A holder would see them change under the next pack.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmGroupPartsHygieneTests
{
    private const int Ticks = 2000;

    [Fact]
    public void Nothing_but_the_group_parts_pool_of_a_loaded_realm_reaches_the_parts_waiting_there()
    {
        using RealmLoadScenario scenario = RealmLoadScenario.Start();
        EntityGroupPartsPool pool = ((Qo.Sim.Realm.Realm)scenario.Realm).GroupParts;
        var walked = new HashSet<object>(ReferenceEqualityComparer.Instance);
        int walks = 0;
        for (int i = 1; i <= Ticks; i++)
        {
            scenario.Tick();
            var parts = new HashSet<object>(ReferenceEqualityComparer.Instance);
            bool fresh = false;
            foreach (object part in pool.OnOffer())
            {
                fresh |= walked.Add(part);
                parts.UnionWith(ReferenceWalk.Reach(part, BodyWalk.IsBeyondBodies));
            }

            // Walked once each set is offered; parts that wait on are walked again only with a new set.
            if (!fresh)
            {
                continue;
            }

            walks++;
            List<(string Path, object Found)> held = ReferenceWalk.Find(scenario.GameServer, parts.Contains, value => value is EntityGroupPartsPool);
            Assert.True(held.Count == 0, string.Join("\n", held.Select(h => "tick " + i + ": " + h.Path + ": " + h.Found.GetType().Name)));
        }

        Assert.True(walks > 0, "no wiped-out group's parts were offered");
        Assert.True(pool.Taken > 0, "no pack's group was made with a wiped-out group's parts");
    }
}
