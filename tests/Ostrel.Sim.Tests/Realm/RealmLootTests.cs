/*
 * Queues loot on a realm with fake parts, ticks it and reads what reached the parts' SpawnedLoot
 * list, in order. The tests show one queue with one delay: while it runs nothing spawns, and
 * afterwards a batch leaves each frame from the front. Most tests that depend on chance seed the
 * generator, make the expected draws, seed it again and only then build the bed, so the realm's
 * draws must come in the same order as the test's. Ticks of 1 ms make a count of ticks equal to a
 * delay in milliseconds.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Math;
using Qo.StaticData;
using Qo.Time;

namespace Ostrel.Sim.Tests.Realm;

/// <summary>The loot queue draws from the shared generator; each test replays the draws it expects from the same seed.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmLootTests
{
    [Theory]
    [InlineData(EntitySpecificType.MonsterBoss, 5.5f, 500)]
    [InlineData(EntitySpecificType.MonsterElite, 4.5f, 600)]
    [InlineData(EntitySpecificType.None, 3.5f, 300)]
    public void Loot_of_an_entity_drops_by_its_kind_within_range_after_a_random_delay(EntitySpecificType kind, float range, int maxDelayMs)
    {
        // Several seeds are tried so that the delay is matched on more than one draw.
        for (int seed = 1; seed <= 5; seed++)
        {
            QoMath.Random.Seed(seed);
            int delay = QoMath.RandomInclusive(0, maxDelayMs);
            // Seeding again winds the generator back, so that the draw AddLoot makes is the one
            // just taken as the delay.
            QoMath.Random.Seed(seed);
            using var bed = new RealmTestBed();
            var source = new FakeEntity(EntityType.Monster, "boss", -1) { EntitySpecificType = kind, Position = new Vector3(10, 0, 20) };
            // The ranges in the rows are stated for a source of this diameter.
            source.StaticData.collisionDiameter = 3f;
            var owner = new FakeEntity(EntityType.Hero, "hero", -2, ownerId: 8);

            bed.Realm.AddLoot(Item("coin"), source, owner);
            int ticks = TicksUntilSpawn(bed);

            // Loot spawns only in a tick, so a delay of 0 takes one tick just as a delay of 1
            // does; a delay of 250 takes 250.
            Assert.Equal(QoMath.Max(delay, 1), ticks);
            var (position, dropRange, item, ownerId) = Assert.Single(bed.Parts.SpawnedLoot);
            // The owner passed on is the id of the owning entity, -2, and not the 8 that entity
            // has as its own owner id.
            Assert.Equal((new Vector3(10, 0, 20), range, "coin", new UniqueId(-2)), (position, dropRange, item.DropEntityName, ownerId));
        }
    }

    /// <summary>
    /// No seed is needed, because a queue of one or two is emptied whole without a draw.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void One_or_two_pending_items_spawn_together(int count)
    {
        using var bed = new RealmTestBed();
        for (int i = 0; i < count; i++)
        {
            bed.Realm.AddLoot(Item("i" + i), new Vector3(1, 0, 1), 1f, null, 0f);
        }
        bed.Tick();
        Assert.Equal(count, bed.Parts.SpawnedLoot.Count);
        // A null owner is passed on as the invalid id.
        Assert.All(bed.Parts.SpawnedLoot, loot => Assert.Equal(UniqueId.Invalid, loot.Owner));
    }

    [Fact]
    public void Once_the_delay_has_run_out_a_batch_of_2_to_p_spawns_each_frame_oldest_first()
    {
        const int seed = 5;
        QoMath.Random.Seed(seed);
        var expected = new List<int>();
        for (int left = 9; left > 0;)
        {
            // Mirrors the realm's rule: with more than two left a batch is drawn from 2 to all of
            // them, otherwise the rest goes. From 9, a draw of 8 leaves 1, which then goes alone.
            int batch = left <= 2 ? left : QoMath.RandomInclusive(2, left);
            expected.Add(batch);
            left -= batch;
        }
        QoMath.Random.Seed(seed);
        using var bed = new RealmTestBed();
        for (int i = 0; i < 9; i++)
        {
            // A longest delay of zero must take nothing from the generator, or the batch sizes
            // drawn above would no longer line up.
            bed.Realm.AddLoot(Item("i" + i), new Vector3(1, 0, 1), 1f, null, 0f);
        }

        var perFrame = new List<int>();
        // Has no bound of its own: it ends because each tick releases at least one item.
        while (bed.Parts.SpawnedLoot.Count < 9)
        {
            int before = bed.Parts.SpawnedLoot.Count;
            bed.Tick();
            perFrame.Add(bed.Parts.SpawnedLoot.Count - before);
        }

        Assert.Equal(expected, perFrame);
        // Guards the choice of seed: a first draw of 9 would empty the queue in one frame and show
        // no batching.
        Assert.True(perFrame.Count > 1);
        Assert.Equal(Enumerable.Range(0, 9).Select(i => "i" + i), bed.Parts.SpawnedLoot.Select(l => l.Item.DropEntityName));
    }

    [Fact]
    public void Loot_added_while_a_batch_waits_starts_a_new_delay_that_holds_the_waiting_items_too()
    {
        const int seed = 3;
        QoMath.Random.Seed(seed);
        int firstBatch = QoMath.RandomInclusive(2, 40);
        // Drawn second, because the realm draws the batch in the first tick and this delay when
        // the late item is added. Its longest delay of 1 second gives the range of 0 to 1000 ms.
        int newDelay = QoMath.RandomInclusive(0, 1000);
        Assert.True(firstBatch < 40 && newDelay > 1, "the seed must leave items waiting and draw a real delay");
        QoMath.Random.Seed(seed);
        using var bed = new RealmTestBed();
        for (int i = 0; i < 40; i++)
        {
            bed.Realm.AddLoot(Item("old" + i), new Vector3(1, 0, 1), 1f, null, 0f);
        }
        bed.Tick(1);
        Assert.Equal(firstBatch, bed.Parts.SpawnedLoot.Count);

        bed.Realm.AddLoot(Item("new"), new Vector3(1, 0, 1), 1f, null, 1f);
        // Starts at 1 and so runs newDelay - 1 ticks, the last moment at which nothing more may
        // have spawned. The single tick after it completes the delay.
        for (int i = 1; i < newDelay; i++)
        {
            bed.Tick(1);
        }
        Assert.Equal(firstBatch, bed.Parts.SpawnedLoot.Count);
        bed.Tick(1);
        // With a first batch of 12, indexes 0 to 11 hold old0 to old11 and index 12 must be old12:
        // the late item has not jumped the queue.
        Assert.Equal("old" + firstBatch, bed.Parts.SpawnedLoot[firstBatch].Item.DropEntityName);
    }

    [Fact]
    public void While_the_match_warms_up_no_loot_spawns_and_the_delay_does_not_count_down()
    {
        const int seed = 8;
        QoMath.Random.Seed(seed);
        int delay = QoMath.RandomInclusive(0, 300);
        // With a delay of 1 or less, the count after the warm-up would be 1 whether or not the
        // delay had run down meanwhile.
        Assert.True(delay > 1);
        QoMath.Random.Seed(seed);
        using var bed = new RealmTestBed();
        var mode = new FakeGameMode(bed.Realm, RealmMatchType.Arena, GameCurrentState.WarmUp);
        bed.Realm.GameMode = mode;
        bed.Realm.AddLoot(Item("coin"), new FakeEntity(EntityType.Monster, "m", -1), null);

        // 1000 ms is well past the longest delay of 300, so a delay that ran during the warm-up
        // would be over by now.
        for (int i = 0; i < 1000; i++)
        {
            bed.Tick(1);
        }
        Assert.Empty(bed.Parts.SpawnedLoot);

        mode.GameCurrentState = GameCurrentState.InProgress;
        Assert.Equal(delay, TicksUntilSpawn(bed));
    }

    [Fact]
    public void An_item_whose_spawn_fails_leaves_the_queue_so_it_neither_drops_twice_nor_fails_every_frame()
    {
        using var bed = new RealmTestBed();
        bed.Parts.OnSpawnLoot = item =>
        {
            if (item.DropEntityName == "bad")
            {
                throw new InvalidOperationException("no such unit");
            }
        };
        var entity = bed.AddEntity("e1", -1);
        // The failing item is second because the first batch of three is at least two, so it is
        // reached in the first tick whatever the draw.
        foreach (string name in new[] { "a", "bad", "c" })
        {
            bed.Realm.AddLoot(Item(name), new Vector3(1, 0, 1), 1f, null, 0f);
        }

        var time = new SimTime(33, 33);
        Assert.Throws<InvalidOperationException>(() => bed.Realm.RealmBeginTick(time));
        bed.Tick();
        bed.Tick();

        // The fake records an item before it calls the hook, so the failed one is listed too; a
        // second try would list it twice.
        Assert.Equal(["a", "bad", "c"], bed.Parts.SpawnedLoot.Select(l => l.Item.DropEntityName));
        // The throw ended the first begin phase before the entity's turn, so only the two later
        // ticks reach it. An item that kept failing would have stopped those as well.
        Assert.Equal(2, bed.Log.Only("e1.BeginTick").Count);
    }

    [Fact]
    public void Loot_spawned_in_the_begin_phase_is_among_the_new_entities_of_that_frames_end()
    {
        using var bed = new RealmTestBed();
        var mode = new FakeGameMode(bed.Realm, RealmMatchType.None, GameCurrentState.NotActive);
        var seen = new List<string>();
        // Read inside the end phase, since the list of new entities is complete only then and is
        // emptied afterwards, as the second frame's empty string shows.
        mode.OnEndTick = () => seen.Add(string.Join(",", bed.Realm.GetNewEntities()));
        bed.Realm.GameMode = mode;
        bed.Parts.OnSpawnLoot = item => bed.AddEntity(item.DropEntityName, -70, EntityType.LootDrop);
        bed.AddEntity("e1", -1);
        bed.Realm.AddLoot(Item("drop"), new Vector3(1, 0, 1), 1f, null, 0f);

        bed.Tick();
        bed.Tick();

        Assert.Equal(["e1,drop", ""], seen);
    }

    private static LootItem Item(string dropEntityName) => new(null, null, dropEntityName, 30f, RarityType.Common, 1);

    /// <summary>
    /// Ticks by 1 ms and looks after each tick, so the result is the delay in milliseconds and at
    /// least 1. The limit lies far above the longest delay used here, and the throw keeps a lost
    /// item from looping for ever.
    /// </summary>
    private static int TicksUntilSpawn(RealmTestBed bed)
    {
        for (int tick = 1; tick <= 10_000; tick++)
        {
            bed.Tick(1);
            if (bed.Parts.SpawnedLoot.Count > 0)
            {
                return tick;
            }
        }
        throw new InvalidOperationException("the loot never spawned");
    }
}
