/*
 * Checks that entering a RealmSeed redirects the static random generator and id factories to that
 * seed, only on the entering thread and only until the scope is disposed. The tests read the
 * ambient values through QoMath.Random, the factories and RealmIdCounters.Current and compare them
 * with the seed's own Random and Ids. Ids.Peek reads a counter without advancing it, so it also
 * works as a check after the scope has ended.
 */
using Qo.DataTypes;
using Qo.Math;
using Qo.Sim.Affixes;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;
using Qo.Sim.Realm;

namespace Ostrel.Sim.Tests.Realm;

public class RealmSeedTests
{
    [Fact]
    public void Inside_its_scope_a_seed_numbers_every_kind_from_its_own_counters_and_draws_its_own_sequence()
    {
        var seed = new RealmSeed(42);
        // A System.Random with the same number is the reference: the seed's first Next(0, 1000)
        // must equal its first.
        var expected = new System.Random(42);
        using (RealmSeed.Enter(seed))
        {
            Assert.Same(seed.Random, QoMath.Random);
            Assert.Equal(UniqueId.MinAutoId, (long)EntityFactory.GetNextId());
            Assert.Equal(UniqueId.MinAutoId + 1, (long)EntityFactory.GetNextId());
            // Groups restart at MinAutoId although two entity ids are already taken, so the kinds
            // cannot share a counter.
            Assert.Equal(UniqueId.MinAutoId, (long)EntityGroupFactory.GetNextId());
            Assert.Equal(UniqueId.MinAutoId, (long)EffectFactory.GetNextId());
            Assert.Equal(UniqueId.MinAutoId, (long)AffixFactory.GetNextId());
            Assert.Equal(expected.Next(0, 1000), QoMath.Random.Next(0, 1000));
        }

        // Two entity ids were drawn, so the next is MinAutoId + 2; one affix id gives MinAutoId +
        // 1.
        Assert.Equal(UniqueId.MinAutoId + 2, seed.Ids.Peek(RealmIdCounters.Kind.Entity));
        Assert.Equal(UniqueId.MinAutoId + 1, seed.Ids.Peek(RealmIdCounters.Kind.Affix));
    }

    [Fact]
    public void Outside_its_scope_and_on_other_threads_the_shared_generator_and_counters_serve()
    {
        QoRandomGenerator shared = QoMath.Random;
        var seed = new RealmSeed(7);
        using (RealmSeed.Enter(seed))
        {
            QoRandomGenerator? otherThreads = null;
            long otherThreadId = 0;
            long sharedBefore = EntityFactory.CurrentEntityId;
            var thread = new Thread(() =>
            {
                otherThreads = QoMath.Random;
                otherThreadId = EntityFactory.GetNextId();
            });
            thread.Start();
            thread.Join();

            Assert.Same(shared, otherThreads);
            // CurrentEntityId is the next id to hand out, hence the - 1. A range instead of one
            // exact value tolerates ids that further threads draw in between.
            Assert.InRange(otherThreadId, sharedBefore, EntityFactory.CurrentEntityId - 1);
            Assert.Equal(UniqueId.MinAutoId, seed.Ids.Peek(RealmIdCounters.Kind.Entity));
        }

        Assert.Same(shared, QoMath.Random);
        long before = EntityFactory.CurrentEntityId;
        EntityFactory.GetNextId();
        Assert.True(EntityFactory.CurrentEntityId > before);
        Assert.Equal(UniqueId.MinAutoId, seed.Ids.Peek(RealmIdCounters.Kind.Entity));
    }

    [Fact]
    public void A_nested_scope_gives_back_the_outer_seed_and_no_seed_changes_nothing()
    {
        var outer = new RealmSeed(1);
        var inner = new RealmSeed(2);
        using (RealmSeed.Enter(outer))
        {
            using (RealmSeed.Enter(inner))
            {
                Assert.Same(inner.Random, QoMath.Random);
                // Entering null keeps the inner seed current instead of falling back to the shared
                // generator.
                using (RealmSeed.Enter(null))
                {
                    Assert.Same(inner.Random, QoMath.Random);
                    Assert.Same(inner.Ids, RealmIdCounters.Current);
                }
            }

            Assert.Same(outer.Random, QoMath.Random);
            Assert.Same(outer.Ids, RealmIdCounters.Current);
        }

        Assert.Null(RealmIdCounters.Current);
    }
}
