/*
 * Checks how EffectSearchScope lends out its Pool and Picked lists: a scope entered inside another
 * gets different lists that start empty, and leaving a scope empties its list, which the next
 * scope at the same depth receives again.
 */
using Ostrel.Sim.Fakes;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Effects;

public sealed class EffectSearchScopeTests
{
    [Fact]
    public void A_nested_pass_picks_into_lists_of_its_own_and_a_level_taken_again_is_empty_and_the_same()
    {
        var outerHit = new FakeEntity(EntityType.Monster, "outer", -1);
        var innerHit = new FakeEntity(EntityType.Monster, "inner", -2);
        List<IEntity> outerPicked;
        List<IEntity> innerPicked;

        using (EffectSearchScope outer = EffectSearchScope.Enter())
        {
            outer.Pool.Add(outerHit);
            outer.Picked.Add(outerHit);
            outerPicked = outer.Picked;
            using (EffectSearchScope inner = EffectSearchScope.Enter())
            {
                Assert.Empty(inner.Picked);
                Assert.NotSame(outer.Picked, inner.Picked);
                Assert.NotSame(outer.Pool, inner.Pool);
                inner.Picked.Add(innerHit);
                innerPicked = inner.Picked;
            }

            Assert.Equal([outerHit], outer.Picked);
            Assert.Equal([outerHit], outer.Pool);
            // The inner scope has been disposed by now, so the reference kept from it shows that
            // leaving cleared the list that held innerHit.
            Assert.Empty(innerPicked);
        }

        Assert.Empty(outerPicked);
        using EffectSearchScope again = EffectSearchScope.Enter();
        Assert.Same(outerPicked, again.Picked);
    }
}
