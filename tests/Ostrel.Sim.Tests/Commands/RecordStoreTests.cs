/*
 * Checks RecordStore, which copies records to the front of one kept array and returns a segment
 * over them. Unlike a store with an array per length, shorter and longer copies share the array as
 * long as they fit, and it grows when they do not. Copies of more than MaxKeptRecords get an array
 * of their own and leave the kept one alone. A segment is therefore good just until the next copy,
 * which the order of the assertions here has to respect.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity.Events;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Commands;

public sealed class RecordStoreTests
{
    /// <summary>
    /// The pairs cover a shorter second copy, one that fills the minimum array exactly, a large
    /// array that is not shrunk for 17 records, and the upper bound itself.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 3)]
    [InlineData(3, RecordStore<int>.MinKeptRecords)]
    [InlineData(500, 17)]
    [InlineData(RecordStore<int>.MaxKeptRecords, RecordStore<int>.MaxKeptRecords)]
    public void Copies_that_fit_refill_one_array_and_each_segment_holds_exactly_the_latest_records(int first, int second)
    {
        var store = new RecordStore<int>();

        ArraySegment<int> firstCopy = store.CopyOf(Enumerable.Range(1, first).ToList());
        ArraySegment<int> secondCopy = store.CopyOf(Enumerable.Range(100, second).ToList());

        Assert.Same(firstCopy.Array, secondCopy.Array);
        // After 5 records, a copy of 3 leaves two old ones behind in the array; the segment's
        // count of 3 is what hides them.
        Assert.Equal((0, second), (secondCopy.Offset, secondCopy.Count));
        Assert.Equal(Enumerable.Range(100, second), secondCopy);
    }

    /// <summary>
    /// Three outcomes for the new length: one past the minimum doubles it, five times the minimum
    /// is more than double so the count decides, and doubling MaxKeptRecords - 1 would pass the
    /// bound, so it stops at MaxKeptRecords.
    /// </summary>
    [Theory]
    [InlineData(3, RecordStore<int>.MinKeptRecords + 1, 2 * RecordStore<int>.MinKeptRecords)]
    [InlineData(3, 5 * RecordStore<int>.MinKeptRecords, 5 * RecordStore<int>.MinKeptRecords)]
    [InlineData(RecordStore<int>.MaxKeptRecords - 1, RecordStore<int>.MaxKeptRecords, RecordStore<int>.MaxKeptRecords)]
    public void A_copy_that_does_not_fit_grows_the_array_to_twice_its_length_or_to_the_count(int first, int second, int grown)
    {
        var store = new RecordStore<int>();

        ArraySegment<int> firstCopy = store.CopyOf(Enumerable.Range(1, first).ToList());
        ArraySegment<int> secondCopy = store.CopyOf(Enumerable.Range(100, second).ToList());
        // Must be checked before the next copy, which fits the grown array and overwrites these
        // records.
        Assert.Equal(Enumerable.Range(100, second), secondCopy);
        ArraySegment<int> fits = store.CopyOf(Enumerable.Range(7, grown).ToList());

        // The first copy shows the starting size: 3 records still get an array of MinKeptRecords.
        Assert.Equal(System.Math.Max(first, RecordStore<int>.MinKeptRecords), firstCopy.Array!.Length);
        Assert.Equal(grown, secondCopy.Array!.Length);
        Assert.Same(secondCopy.Array, fits.Array);
        Assert.Equal(Enumerable.Range(7, grown), fits);
    }

    [Fact]
    public void A_copy_past_the_bound_gets_an_array_of_its_own_and_the_kept_one_serves_the_next_copies()
    {
        var store = new RecordStore<int>();
        ArraySegment<int> small = store.CopyOf(new[] { 1, 2 });

        ArraySegment<int> tooLong = store.CopyOf(Enumerable.Range(3, RecordStore<int>.MaxKeptRecords + 1).ToArray());
        ArraySegment<int> tooLongAgain = store.CopyOf(Enumerable.Range(9, RecordStore<int>.MaxKeptRecords + 1).ToArray());
        // Goes back into the array of the first small copy, so small now begins with 7; that is
        // why its contents are not checked any more.
        ArraySegment<int> smallAgain = store.CopyOf(new[] { 7 });

        Assert.NotSame(tooLong.Array, tooLongAgain.Array);
        Assert.Equal(Enumerable.Range(3, RecordStore<int>.MaxKeptRecords + 1), tooLong);
        Assert.Equal(Enumerable.Range(9, RecordStore<int>.MaxKeptRecords + 1), tooLongAgain);
        Assert.Same(small.Array, smallAgain.Array);
        Assert.Equal([7], smallAgain);
    }

    [Fact]
    public void No_records_give_an_empty_segment_of_an_array()
    {
        ArraySegment<int> none = new RecordStore<int>().CopyOf(new List<int>());

        // A default ArraySegment also has a count of zero, but its Array is null and enumerating
        // it throws; the store must return one with a real array.
        Assert.NotNull(none.Array);
        Assert.Equal(0, none.Count);
    }

    [Fact]
    public void A_record_buffer_copies_its_records_once_until_a_push_or_a_clear_and_refills_the_same_array()
    {
        var buffer = new DamageEventVOBuffer();
        var hero = new FakeEntity(EntityType.Hero, new EntityData { name = "hero", hash = 501 }, -1) { Position = new Vector3(3, 1, 4) };
        var monster = new FakeEntity(EntityType.Monster, new EntityData { name = "monster", hash = 502 }, -2) { Position = new Vector3(5, 1, 6) };

        buffer.Push(new DamageEvent(monster, hero, 50, AttackType.Physical, 10, false));
        buffer.Push(new DamageEvent(monster, hero, 50, AttackType.Physical, 11, false));
        ArraySegment<DamageEventVO> firstTick = buffer.AsRecords();
        buffer.Clear();
        buffer.Push(new DamageEvent(hero, monster, 40, AttackType.Magical, 7, true));
        // One record after a tick of two: the old second record stays in the array beyond this
        // segment's count.
        ArraySegment<DamageEventVO> secondTick = buffer.AsRecords();
        buffer.Push(new DamageEvent(monster, hero, 30, AttackType.Pure, 3, false));
        // Copies both records again from the front. Index 0 gets the same record as before, so
        // secondTick, with its count of 1, still reads (-1, 7) below.
        ArraySegment<DamageEventVO> afterPush = buffer.AsRecords();

        Assert.Equal([(-1L, 7)], secondTick.Select(d => (d.entity_id, d.damage_amount)));
        Assert.Equal(afterPush, buffer.AsRecords());
        Assert.Equal([(-1L, 7), (-2L, 3)], afterPush.Select(d => (d.entity_id, d.damage_amount)));
        Assert.Same(firstTick.Array, secondTick.Array);
        // Growing from one record to two stays within the minimum array, so a push changes the
        // count and not the array.
        Assert.Same(firstTick.Array, afterPush.Array);
    }
}
