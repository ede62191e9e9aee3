using Ostrel.Integration.Tests.Support.RealmLoad;
using Ostrel.TestSupport;
using Qo.Sim.Affixes;

namespace Ostrel.Integration.Tests;

/// <summary>
/// In the loaded realm, where monsters and heroes put affixes on one another that run out or end with their
/// target's death, the ended affixes the realm's pool offers are reached by nothing but the pool: a holder would
/// see its affix change under a new caster and target once the pool serves it again. Each is walked for at the
/// end of the tick before the one whose start offers it (nothing runs between the two that could let it go), and
/// again each time it comes back after another life.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmAffixPoolHygieneTests
{
    private const int Ticks = 2000;

    [Fact]
    public void Nothing_but_the_affix_pool_of_a_loaded_realm_reaches_an_ended_affix_it_offers()
    {
        using RealmLoadScenario scenario = RealmLoadScenario.Start();
        AffixPool pool = ((Qo.Sim.Realm.Realm)scenario.Realm).Affixes;
        int walked = 0;
        for (int i = 1; i <= Ticks; i++)
        {
            scenario.Tick();
            var due = new HashSet<object>(pool.DueForOffer(), ReferenceEqualityComparer.Instance);
            if (due.Count == 0)
            {
                continue;
            }

            walked += due.Count;
            List<(string Path, object Found)> held = ReferenceWalk.Find(scenario.GameServer, due.Contains, value => value is AffixPool);
            Assert.True(held.Count == 0, string.Join("\n", held.Select(h => "tick " + i + ": " + h.Path)));
        }

        // The walks saw affixes due for offer, and the pool served some of them again.
        Assert.True(walked > 0, "no affix ended");
        Assert.True(pool.Served > 0, "no affix was served again");
    }
}
