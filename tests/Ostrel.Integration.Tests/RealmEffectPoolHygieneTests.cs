using Ostrel.Integration.Tests.Support.RealmLoad;
using Ostrel.TestSupport;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.Realm;

namespace Ostrel.Integration.Tests;

/// <summary>
/// In the loaded realm, where heroes and monsters cast every kind the realm's pool keeps and monsters die while
/// their effects fly, what waits in the effect pool keeps nothing of the realm alive: no entity, part of one or
/// skill is reached from the effects waiting there to be handed out, at any of many ticks.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmEffectPoolHygieneTests
{
    private const int Ticks = 450;
    private const int TicksBetweenWalks = 15;

    [Fact]
    public void The_effect_pool_of_a_loaded_realm_holds_no_entity_part_of_one_or_skill()
    {
        using RealmLoadScenario scenario = RealmLoadScenario.Start();
        EffectPool pool = ((Qo.Sim.Realm.Realm)scenario.Realm).EffectPool;
        int walks = 0;
        int mostPooled = 0;
        for (int i = 1; i <= Ticks; i++)
        {
            scenario.Tick();
            if (i % TicksBetweenWalks != 0)
            {
                continue;
            }

            // The pool's one list holds the effects a state of their living caster still reads (a channel's, a
            // dash's): live by design, not yet waiting to be handed out.
            List<(string Path, object Found)> held = ReferenceWalk.Find(pool,
                value => value is IEntity or IEntityComponent or IEntityState or IEntityStateMachine or ISkill,
                value => value is IRealm or List<EffectBase>);
            Assert.Empty(held.Select(h => h.Path + ": " + h.Found.GetType().Name));
            walks++;
            mostPooled = Math.Max(mostPooled, pool.Count);
        }

        // The walks saw a pool in use, after the fights had given effects back.
        Assert.Equal(Ticks / TicksBetweenWalks, walks);
        Assert.True(mostPooled > 0);
    }
}
