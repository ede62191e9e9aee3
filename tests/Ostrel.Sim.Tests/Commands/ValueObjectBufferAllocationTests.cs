using System.Numerics;
using Ostrel.Sim.Fakes;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity.Events;
using Qo.Sim.GameModes.Events;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Commands;

/// <summary>
/// What a busy tick pushes into the realm's buffer and what the players' messages read back: once the buffer has
/// seen a tick of that size, a tick of its events makes no garbage on the realm's thread.
/// </summary>
public sealed class ValueObjectBufferAllocationTests
{
    private readonly ValueObjectBuffer _buffer = new();
    private readonly FakeEntity _hero = new(EntityType.Hero, new EntityData { name = "hero", hash = 501 }, -1, ownerId: 1001) { Position = new Vector3(3, 1, 4) };
    private readonly FakeEntity _monster = new(EntityType.Monster, new EntityData { name = "monster", hash = 502 }, -2) { Position = new Vector3(5, 1, 6) };

    [Fact]
    public void A_warmed_buffer_takes_a_tick_of_entity_game_and_player_events_without_allocating()
    {
        RunTick(0);
        RunTick(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        (ArraySegment<DamageEventVO> damage, int order, ArraySegment<AllianceHeroStatGameEventVO> stats, ArraySegment<PlayerEventVO> playerEvents) = RunTick(2);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal([(-2L, 12), (-1L, 13), (-2L, 14)], damage.Select(d => (d.entity_id, d.damage_amount)));
        Assert.Equal(6, order);
        Assert.Equal([(ushort)7], stats.Select(s => s.stat_value));
        Assert.Equal([(ushort)PlayerEventType.Toast], playerEvents.Select(e => e.type));
    }

    // A heap of loot picked up in one tick is one event each: the player's list and its message's records hold
    // a busy tick's worth from the player's first event on.
    [Fact]
    public void A_players_busy_tick_of_events_grows_neither_its_list_nor_its_messages_records()
    {
        var toast = new PlayerEventVO { type = (ushort)PlayerEventType.Toast };
        _buffer.PushPlayerEvent(1001, ref toast);
        _buffer.GetPlayerEventRecords(1001);
        _buffer.CleanBuffers();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < PlayerEventVOBuffer.OwnerCapacity; i++)
        {
            var pickUp = new PlayerEventVO { type = (ushort)PlayerEventType.PlayerArrow };
            _buffer.PushPlayerEvent(1001, ref pickUp);
        }
        ArraySegment<PlayerEventVO> records = _buffer.GetPlayerEventRecords(1001);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(PlayerEventVOBuffer.OwnerCapacity, records.Count);
        Assert.All(records, e => Assert.Equal((ushort)PlayerEventType.PlayerArrow, e.type));
    }

    // A hero's area hit records a stat event for each monster it strikes: the game events' list and its copy hold a
    // busy tick's worth from the first tick on.
    [Fact]
    public void A_busy_tick_of_game_events_grows_neither_its_list_nor_its_copy()
    {
        _buffer.PushGameEvent(new AllianceHeroStatGameEvent(1001, AllianceHeroStat.NumHeroKills, 1));
        _buffer.GetGameEventRecords<AllianceHeroStatGameEventVO>(GameEventType.AllianceHeroStats);
        _buffer.CleanBuffers();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < AllianceHeroStatGameEventVOBuffer.Capacity; i++)
        {
            _buffer.PushGameEvent(new AllianceHeroStatGameEvent(1001, AllianceHeroStat.NumHeroKills, i));
        }
        ArraySegment<AllianceHeroStatGameEventVO> records = _buffer.GetGameEventRecords<AllianceHeroStatGameEventVO>(GameEventType.AllianceHeroStats);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(Enumerable.Range(0, AllianceHeroStatGameEventVOBuffer.Capacity).Select(i => (ushort)i), records.Select(r => r.stat_value));
    }

    // A tick of a busy fight records many events of one kind: the copy of their records holds such a tick from the first tick on.
    [Fact]
    public void A_busy_tick_of_one_entity_event_kind_grows_neither_its_list_nor_its_copy()
    {
        _buffer.PushEntityEvent(new DamageEvent(_monster, _hero, 90, AttackType.Physical, 1, false));
        _buffer.GetEntityEventRecords<DamageEventVO>(EntityEventType.Damage);
        _buffer.CleanBuffers();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < DamageEventVOBuffer.CopyCapacity; i++)
        {
            _buffer.PushEntityEvent(new DamageEvent(_monster, _hero, 90, AttackType.Physical, i, false));
        }
        ArraySegment<DamageEventVO> records = _buffer.GetEntityEventRecords<DamageEventVO>(EntityEventType.Damage);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(Enumerable.Range(0, DamageEventVOBuffer.CopyCapacity), records.Select(r => (int)r.damage_amount));
    }

    [Fact]
    public void An_event_pushed_through_its_interface_is_recorded_like_one_pushed_as_itself()
    {
        IEntityEvent boxed = new DamageEvent(_monster, _hero, 80, AttackType.Magical, 9, true);

        _buffer.PushEntityEvent(boxed);
        _buffer.PushEntityEvent(new DamageEvent(_monster, _hero, 80, AttackType.Magical, 9, true));

        ArraySegment<DamageEventVO> records = _buffer.GetEntityEventRecords<DamageEventVO>(EntityEventType.Damage);
        Assert.Equal(2, records.Count);
        Assert.Equal((-2L, -1L, 80, 9, true), (records[0].entity_id, records[0].source_id, records[0].current_health, records[0].damage_amount, records[0].is_critical));
        Assert.Equal(records[0], records[1]);
    }

    /// <summary>One tick as the realm and a player's message go through it; the amounts differ from tick to tick.</summary>
    private (ArraySegment<DamageEventVO> Damage, int Order, ArraySegment<AllianceHeroStatGameEventVO> Stats, ArraySegment<PlayerEventVO> PlayerEvents) RunTick(int tick)
    {
        _buffer.CleanBuffers();
        _buffer.PushEntityEvent(new DamageEvent(_monster, _hero, 90, AttackType.Physical, 10 + tick, false));
        _buffer.PushEntityEvent(new DamageEvent(_hero, _monster, 80, AttackType.Magical, 11 + tick, true));
        _buffer.PushEntityEvent(new ManaChangeEvent(_hero, _monster, 40f, false, true));
        _buffer.PushEntityEvent(new MoveStartEvent(_monster, new Vector3(7, 0, 8), 500));
        _buffer.PushEntityEvent(new MoveFinishEvent(_hero));
        _buffer.PushEntityEvent(new DamageEvent(_monster, _hero, 70, AttackType.Pure, 12 + tick, false));
        _buffer.PushGameEvent(new AllianceHeroStatGameEvent(1001, AllianceHeroStat.NumHeroKills, 5 + tick));
        var toast = new PlayerEventVO { type = (ushort)PlayerEventType.Toast };
        _buffer.PushPlayerEvent(1001, ref toast);

        return (
            _buffer.GetEntityEventRecords<DamageEventVO>(EntityEventType.Damage),
            _buffer.GetEntityEventsOrder().Count,
            _buffer.GetGameEventRecords<AllianceHeroStatGameEventVO>(GameEventType.AllianceHeroStats),
            _buffer.GetPlayerEventRecords(1001));
    }
}
