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
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 3)]
    [InlineData(3, 5)]
    [InlineData(500, 17)]
    [InlineData(RecordStore<int>.MaxKeptRecords, RecordStore<int>.MaxKeptRecords)]
    public void Copies_that_fit_refill_one_array_and_each_segment_holds_exactly_the_latest_records(int first, int second)
    {
        var store = new RecordStore<int>();
        var records = new List<int>(System.Math.Max(first, second));

        records.AddRange(Enumerable.Range(1, first));
        ArraySegment<int> firstCopy = store.CopyOf(records);
        records.Clear();
        records.AddRange(Enumerable.Range(100, second));
        ArraySegment<int> secondCopy = store.CopyOf(records);

        Assert.Same(firstCopy.Array, secondCopy.Array);
        Assert.Equal((0, second), (secondCopy.Offset, secondCopy.Count));
        Assert.Equal(Enumerable.Range(100, second), secondCopy);
    }

    [Fact]
    public void The_array_grows_to_the_lists_capacity_so_that_later_counts_up_to_it_need_no_other()
    {
        var store = new RecordStore<int>();
        var records = new List<int>(64) { 1, 2, 3 };

        ArraySegment<int> three = store.CopyOf(records);
        records.AddRange(Enumerable.Range(4, 61));
        ArraySegment<int> sixtyFour = store.CopyOf(records);
        records.Add(65);
        ArraySegment<int> grown = store.CopyOf(records);

        Assert.Equal(64, three.Array!.Length);
        Assert.Same(three.Array, sixtyFour.Array);
        Assert.Equal(Enumerable.Range(1, 64), sixtyFour);
        Assert.NotSame(three.Array, grown.Array);
        Assert.Equal(records.Capacity, grown.Array!.Length);
        Assert.Equal(Enumerable.Range(1, 65), grown);
    }

    [Fact]
    public void A_copy_past_the_bound_gets_an_array_of_its_own_and_the_kept_one_serves_the_next_copies()
    {
        var store = new RecordStore<int>();
        ArraySegment<int> small = store.CopyOf(new List<int>(8) { 1, 2 });

        ArraySegment<int> tooLong = store.CopyOf(Enumerable.Range(3, RecordStore<int>.MaxKeptRecords + 1).ToList());
        ArraySegment<int> tooLongAgain = store.CopyOf(Enumerable.Range(9, RecordStore<int>.MaxKeptRecords + 1).ToList());
        ArraySegment<int> smallAgain = store.CopyOf(new List<int>(8) { 7 });

        Assert.NotSame(tooLong.Array, tooLongAgain.Array);
        Assert.Equal(Enumerable.Range(3, RecordStore<int>.MaxKeptRecords + 1), tooLong);
        Assert.Equal(Enumerable.Range(9, RecordStore<int>.MaxKeptRecords + 1), tooLongAgain);
        Assert.Same(small.Array, smallAgain.Array);
        Assert.Equal([7], smallAgain);
    }

    [Fact]
    public void No_records_give_an_empty_segment_of_an_array()
    {
        ArraySegment<int> none = new RecordStore<int>().CopyOf([]);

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
        ArraySegment<DamageEventVO> secondTick = buffer.AsRecords();
        buffer.Push(new DamageEvent(monster, hero, 30, AttackType.Pure, 3, false));
        ArraySegment<DamageEventVO> afterPush = buffer.AsRecords();

        Assert.Equal([(-1L, 7)], secondTick.Select(d => (d.entity_id, d.damage_amount)));
        Assert.Equal(afterPush, buffer.AsRecords());
        Assert.Equal([(-1L, 7), (-2L, 3)], afterPush.Select(d => (d.entity_id, d.damage_amount)));
        Assert.Same(firstTick.Array, secondTick.Array);
        Assert.Same(firstTick.Array, afterPush.Array);
    }
}
