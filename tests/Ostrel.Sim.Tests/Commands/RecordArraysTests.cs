/*
 * Checks the array reuse of RecordArrays and, through DamageEventVOBuffer, what it means for a
 * record buffer. CopyOf keeps an array per length and overwrites it at the next copy of that
 * length, so a returned array holds its records just until then. Long arrays are kept within a
 * total of MaxKeptLongRecords, and a copy beyond that costs earlier arrays their place. The tests
 * tell reuse from new arrays by reference and check the contents separately.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity.Events;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Commands;

public sealed class RecordArraysTests
{
    /// <summary>
    /// The cases take MaxKeptLength and the first length past it, and end at the full long-record
    /// bound, which one array may fill by itself.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(RecordArrays<int>.MaxKeptLength)]
    [InlineData(RecordArrays<int>.MaxKeptLength + 1)]
    [InlineData(500)]
    [InlineData(RecordArrays<int>.MaxKeptLongRecords)]
    public void A_copy_of_a_kept_length_refills_one_array_with_exactly_the_latest_records(int length)
    {
        var arrays = new RecordArrays<int>();

        int[] first = arrays.CopyOf(Enumerable.Range(1, length).ToArray());
        // The two ranges differ at every index (1, 2, 3 against 100, 101, 102), so a record left
        // over from the first copy would show.
        int[] second = arrays.CopyOf(Enumerable.Range(100, length).ToArray());

        Assert.Same(first, second);
        Assert.Equal(Enumerable.Range(100, length), second);
    }

    [Fact]
    public void Other_lengths_get_their_own_arrays_each_refilled_by_its_length_only()
    {
        var arrays = new RecordArrays<int>();
        int[] longer = Enumerable.Range(0, RecordArrays<int>.MaxKeptLength + 1).ToArray();
        int[] longest = Enumerable.Range(50, 300).ToArray();

        int[] two = arrays.CopyOf([1, 2]);
        int[] three = arrays.CopyOf([3, 4, 5]);
        int[] firstLong = arrays.CopyOf(longer);
        int[] firstLongest = arrays.CopyOf(longest);
        // Same length as the first long copy but reversed, so it must land in that array while the
        // array of 300 in between stays untouched.
        int[] secondLong = arrays.CopyOf(longer.Reverse().ToArray());

        // Read after the later copies: a copy of three records must not have written into the
        // array of two.
        Assert.Equal([1, 2], two);
        Assert.Equal([3, 4, 5], three);
        Assert.Same(firstLong, secondLong);
        Assert.Equal(longer.Reverse(), secondLong);
        Assert.Equal(longest, firstLongest);
        Assert.Empty(arrays.CopyOf([]));
    }

    [Fact]
    public void Long_lengths_past_the_bound_let_the_kept_arrays_go_and_every_copy_still_holds_exactly_its_records()
    {
        var arrays = new RecordArrays<int>();
        // Each length fits the bound alone but not together: for an even bound, half plus half + 1
        // is one record too many.
        int half = RecordArrays<int>.MaxKeptLongRecords / 2;
        int[] a = Enumerable.Range(1, half).ToArray();
        int[] b = Enumerable.Range(7, half + 1).ToArray();

        int[] firstA = arrays.CopyOf(a);
        int[] firstB = arrays.CopyOf(b);
        int[] secondA = arrays.CopyOf(a.Reverse().ToArray());
        // One record more than the bound can hold even when nothing else is kept, so such an array
        // is not kept and the next copy of that length gets another.
        int[] tooLong = arrays.CopyOf(Enumerable.Range(3, RecordArrays<int>.MaxKeptLongRecords + 1).ToArray());
        int[] tooLongAgain = arrays.CopyOf(Enumerable.Range(9, RecordArrays<int>.MaxKeptLongRecords + 1).ToArray());

        // Both did not fit: the second dropped the first's array, which the next copy of its length makes anew.
        Assert.NotSame(firstA, secondA);
        Assert.Equal(b, firstB);
        Assert.Equal(a.Reverse(), secondA);
        // A dropped array is let go, not overwritten: whoever still holds the first copy keeps
        // reading its records in their old order.
        Assert.Equal(a, firstA);
        Assert.NotSame(tooLong, tooLongAgain);
        Assert.Equal(Enumerable.Range(3, RecordArrays<int>.MaxKeptLongRecords + 1), tooLong);
        Assert.Equal(Enumerable.Range(9, RecordArrays<int>.MaxKeptLongRecords + 1), tooLongAgain);
    }

    [Fact]
    public void A_record_buffer_refilled_after_a_clear_hands_out_the_new_records_and_a_push_brings_a_longer_array()
    {
        var buffer = new DamageEventVOBuffer();
        var hero = new FakeEntity(EntityType.Hero, new EntityData { name = "hero", hash = 501 }, -1) { Position = new Vector3(3, 1, 4) };
        var monster = new FakeEntity(EntityType.Monster, new EntityData { name = "monster", hash = 502 }, -2) { Position = new Vector3(5, 1, 6) };

        buffer.Push(new DamageEvent(monster, hero, 50, AttackType.Physical, 10, false));
        DamageEventVO[] firstTick = buffer.AsArray();
        buffer.Clear();
        // The first argument gives the record its entity_id and the fifth its damage_amount, so
        // this event reads back as (-1, 7).
        buffer.Push(new DamageEvent(hero, monster, 40, AttackType.Magical, 7, true));
        DamageEventVO[] secondTick = buffer.AsArray();
        // Pushed without a clear, so the next array has two records; the length differs and the
        // one-record array is not reused.
        buffer.Push(new DamageEvent(monster, hero, 30, AttackType.Pure, 3, false));
        DamageEventVO[] afterPush = buffer.AsArray();

        Assert.Equal([(-1L, 7)], secondTick.Select(d => (d.entity_id, d.damage_amount)));
        Assert.Same(afterPush, buffer.AsArray());
        Assert.Equal([(-1L, 7), (-2L, 3)], afterPush.Select(d => (d.entity_id, d.damage_amount)));
        // Both ticks had one record, so the second refilled the first's array; firstTick now shows
        // the second tick's damage.
        Assert.Same(firstTick, secondTick);
    }
}
