/*
 * Pushes events and components into the typed buffers and compares the value records that come
 * out, field by field. A buffer turns its object into a flat record inside Push, so AsRecords
 * shows the state at the push and not what the entity became later. The expected tuples fix the
 * conversions: missing entities become 0, milliseconds become float seconds, positions lose their
 * height, and numbers too big for a 16-bit field keep their low 16 bits. xUnit builds a new
 * instance for each test case, so changes to the two fakes stay within one test.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.GameModes;
using Qo.Sim.GameModes.Events;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Commands;

public sealed class TypedRecordBufferTests
{
    /// <summary>
    /// The two fakes differ in id, hash and every ground coordinate, so a record that mixes up
    /// source and target, or x and z, fails its comparison.
    /// </summary>
    private readonly FakeEntity _hero = new(EntityType.Hero, new EntityData { name = "hero", hash = 501 }, -1) { Position = new Vector3(3, 1, 4) };
    private readonly FakeEntity _monster = new(EntityType.Monster, new EntityData { name = "monster", hash = 502 }, -2) { Position = new Vector3(5, 1, 6) };

    [Theory]
    [InlineData(-20, 0)]
    [InlineData(0, 0)]
    [InlineData(35, 35)]
    public void Damage_and_heal_send_a_negative_health_as_zero(int currentHealth, int sent)
    {
        var damage = new DamageEventVOBuffer();
        var heal = new HealEventVOBuffer();

        // The damage has a source and the heal has none: the first must send the hero's id -1, the
        // second a source_id of 0. Real ids here are negative, so 0 cannot be taken for one of
        // them.
        damage.Push(new DamageEvent(_monster, _hero, currentHealth, AttackType.Magical, 30, true));
        heal.Push(new HealEvent(_monster, null, currentHealth, AttackType.Pure, 12, false));

        DamageEventVO damageVO = Assert.Single(damage.AsRecords());
        HealEventVO healVO = Assert.Single(heal.AsRecords());
        Assert.Equal((-2L, -1L, sent, 30, (byte)AttackType.Magical, true), (damageVO.entity_id, damageVO.source_id, damageVO.current_health, damageVO.damage_amount, damageVO.damage_type, damageVO.is_critical));
        Assert.Equal((0L, sent, 12, (byte)AttackType.Pure), (healVO.source_id, healVO.current_health, healVO.heal_amount, healVO.heal_type));
    }

    /// <summary>
    /// Truncation alone turns 0.5 into 0 and 12.9 into 12, but it would leave -3 as -3; that row
    /// needs the separate floor at zero.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(12.9f, 12)]
    [InlineData(-3f, 0)]
    public void Maximum_health_records_truncate_and_send_no_health_below_one_as_zero(float currentHealth, int sent)
    {
        var buffer = new MaxHealthEventVOBuffer();

        buffer.Push(new MaxHealthEvent(_hero, currentHealth, 200.7f, 3.9f));

        MaxHealthEventVO record = Assert.Single(buffer.AsRecords());
        Assert.Equal((sent, 200, 3), (record.current_health, record.max_health, record.health_regen));
    }

    [Fact]
    public void Mana_values_are_truncated_and_cut_to_sixteen_bits()
    {
        var change = new ManaChangeEventVOBuffer();
        var maximum = new MaxManaEventVOBuffer();

        // The two flags differ, so the test fails if show_feedback is filled from the first one.
        change.Push(new ManaChangeEvent(_hero, _monster, 99.9f, false, true));
        // 70000.5 first loses its fraction and then its high bits: 70000 - 65536 = 4464. The value
        // wraps and is not held at 65535, so a client sees a small number for a mana pool above
        // the 16-bit range.
        maximum.Push(new MaxManaEvent(_hero, 70000.5f, 120.2f, 1.99f));

        ManaChangeEventVO changeVO = Assert.Single(change.AsRecords());
        MaxManaEventVO maxVO = Assert.Single(maximum.AsRecords());
        Assert.Equal(((ushort)99, -2L, true), (changeVO.current_mana, changeVO.source_id, changeVO.show_feedback));
        Assert.Equal(((ushort)4464, (ushort)120, (ushort)1), (maxVO.current_mana, maxVO.max_mana, maxVO.mana_regen));
    }

    /// <summary>
    /// Both halves are exact in binary, so the rounding rule decides them: 0.125 gives 12.5 and
    /// goes down to the even 12, while 0.375 gives 37.5 and goes up to the even 38. Rounding half
    /// away from zero would send 13 for the first and fail.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 12)]
    [InlineData(0.375f, 38)]
    [InlineData(1f, 100)]
    public void Trigger_progress_is_a_whole_percentage_rounded_half_to_even(float progress, byte percent)
    {
        var buffer = new TriggerEntityComponentVOBuffer();

        buffer.Push(new FakeComponent(_monster, EntityComponentType.Trigger) { TriggerProgress = progress, TriggerState = TriggerState.Activating });

        TriggerEntityComponentVO record = Assert.Single(buffer.AsRecords());
        Assert.Equal((-2L, (byte)TriggerState.Activating, percent), (record.id, record.trigger_state, record.trigger_progress));
    }

    [Fact]
    public void A_toast_names_its_entities_by_row_and_heroes_by_id()
    {
        var buffer = new ToastGameEventVOBuffer();

        // The attacker is a monster and the target a hero: both send the hash of their static data
        // (502 and 501), but only the hero also sends its entity id, -1, while the monster's hero
        // id stays 0. The values are signed 16-bit fields, so 70000 becomes 4464 and -1 stays -1.
        buffer.Push(new ToastGameEvent(900, _monster, _hero, 70000, -1));
        // A toast without entities must still give a record, with 0 in each hash and id field.
        buffer.Push(new ToastGameEvent(901));

        ArraySegment<ToastGameEventVO> records = buffer.AsRecords();
        Assert.Equal((900L, 502L, 0L, 501L, -1L), (records[0].toast_hash, records[0].attacker_archetype_hash, records[0].attacker_hero_id, records[0].target_archetype_hash, records[0].target_hero_id));
        Assert.Equal(((short)4464, (short)-1), (records[0].value_1, records[0].value_2));
        Assert.Equal((0L, 0L, 0L, 0L), (records[1].attacker_archetype_hash, records[1].attacker_hero_id, records[1].target_archetype_hash, records[1].target_hero_id));
    }

    [Fact]
    public void A_decorator_event_reads_the_hero_component_at_the_push_and_always_sends_rank_zero()
    {
        var heroComponent = new FakeComponent(_hero, EntityComponentType.Hero)
        {
            DisplayName = "Brannoc",
            PlayerAvatarHashId = 11,
            PlayerBorderHashId = 12,
            PlayerEmblemHashId = 13,
        };
        // The event carries just the entity, so the name and the three hashes can be found only if
        // the component is on the hero before the push.
        _hero.Components.Add(heroComponent);
        var buffer = new DecoratorEventVOBuffer();

        buffer.Push(new DecoratorEvent(_hero));
        // The record already holds its own copy of the name, so this change must not show up in
        // the first record.
        heroComponent.DisplayName = "changed later";
        // The monster has no hero component; its record is still written, with a zero avatar hash
        // and an empty name.
        buffer.Push(new DecoratorEvent(_monster));

        ArraySegment<DecoratorEventVO> records = buffer.AsRecords();
        Assert.Equal((-1L, 11L, 12L, 13L, (ushort)0), (records[0].entity_id, records[0].avatar_hash, records[0].border_hash, records[0].emblem_hash, records[0].rank));
        Assert.Equal("Brannoc", FixedTypedArrayUtils.ConvertFixedArrayToString(records[0].hero_name));
        Assert.Equal((-2L, 0L, ""), (records[1].entity_id, records[1].avatar_hash, FixedTypedArrayUtils.ConvertFixedArrayToString(records[1].hero_name)));
    }

    [Fact]
    public void A_combat_component_without_a_selected_target_sends_target_zero()
    {
        var buffer = new CombatEntityComponentVOBuffer();
        var withTarget = new FakeComponent(_hero, EntityComponentType.Combat) { TargetToUse = new TargetInfo(_monster), CurrentMana = 70000, MaxMana = 100, ManaRegen = 2 };

        // With TargetToUse left unset, the record's default_target_id must be 0 and the push must
        // not fail.
        buffer.Push(new FakeComponent(_monster, EntityComponentType.Combat));
        buffer.Push(withTarget);

        ArraySegment<CombatEntityComponentVO> records = buffer.AsRecords();
        Assert.Equal((-2L, 0L), (records[0].id, records[0].default_target_id));
        Assert.Equal((-1L, -2L, (ushort)4464, (ushort)100, (ushort)2), (records[1].id, records[1].default_target_id, records[1].current_mana, records[1].max_mana, records[1].mana_regen));
    }

    [Fact]
    public void Component_records_copy_the_values_the_clients_show()
    {
        // One fake holds the values of seven component kinds. Its type says Status, yet each of
        // the seven buffers accepts it, so a buffer reads the values it needs and leaves checking
        // the kind to its caller.
        var component = new FakeComponent(_hero, EntityComponentType.Status)
        {
            BrushId = 7,
            CurrentHealth = 40,
            MaxHealth = 90,
            HealthRegen = 3,
            OwnerId = 1001,
            AllianceId = 2,
            GuildId = 77,
            Destination = new Vector3(8, 1, 9),
            TeleporterState = TeleporterState.Charging,
            DisplayName = "Brannoc",
            TitleLevel = 12,
            LootItem = new LootItem(null, new GearData { hash = 44 }, "drop", 10f, RarityType.Epic, 70000),
        };
        // Two statuses are set and two of the compared ones are not, so a flag that is always
        // true, always false or read from a neighbouring status is caught.
        component.Statuses.UnionWith([EntityStatus.Immortal, EntityStatus.Invisible]);

        StatusEntityComponentVO status = PushOne(new StatusEntityComponentVOBuffer(), component);
        HealthEntityComponentVO health = PushOne(new HealthEntityComponentVOBuffer(), component);
        OwnershipEntityComponentVO ownership = PushOne(new OwnershipEntityComponentVOBuffer(), component);
        MoveEntityComponentVO move = PushOne(new MoveEntityComponentVOBuffer(), component);
        TeleporterEntityComponentVO teleporter = PushOne(new TeleporterEntityComponentVOBuffer(), component);
        HeroEntityComponentVO hero = PushOne(new HeroEntityComponentVOBuffer(), component);
        LootDropEntityComponentVO loot = PushOne(new LootDropEntityComponentVOBuffer(), component);

        Assert.Equal((true, false, false, true, (byte)7), (status.immortal, status.invulnerable, status.stunned, status.invisible, status.brushId));
        Assert.Equal((40, 90, 3), (health.current_health, health.max_health, health.health_regen));
        Assert.Equal((1001L, 2L, 77L), (ownership.owner_uid, ownership.alliance_id, ownership.guild_id));
        // The destination (8, 1, 9) goes out as x 8 and z 9; its height 1 has no place in the
        // comparison.
        Assert.Equal((8f, 9f), (move.x, move.z));
        Assert.Equal((byte)TeleporterState.Charging, teleporter.state);
        Assert.Equal((12, "Brannoc"), (hero.title_level, FixedTypedArrayUtils.ConvertFixedArrayToString(hero.hero_name)));
        // The item holds gear and no currency, so currency_hash must be 0 next to the gear's 44.
        Assert.Equal((0L, 44L, (ushort)4464, (byte)RarityType.Epic), (loot.currency_hash, loot.gear_hash, loot.amount, loot.rarity));
        // The id in a component record is that of the entity that owns the component, which is how
        // a client can match it to the entity.
        Assert.All([status.id, health.id, ownership.id, move.id, teleporter.id, hero.id, loot.id], id => Assert.Equal(-1L, id));
    }

    [Fact]
    public void Positions_are_read_when_the_event_is_pushed()
    {
        var buffer = new MoveStartEventVOBuffer();

        buffer.Push(new MoveStartEvent(_hero, new Vector3(10, 0, 11), 1_500));
        // Moving the hero after the push stands for a tick that goes on; the record must keep the
        // start point (3, 4).
        _hero.Position = new Vector3(99, 0, 99);

        MoveStartEventVO record = Assert.Single(buffer.AsRecords());
        // 1500 ms times the float 0.001f lands on 1.5000001f, the nearest float to the product.
        // Dividing by 1000f would give exactly 1.5, so swapping the two breaks the comparison.
        Assert.Equal((3f, 4f, 10f, 11f, 1.5000001f), (record.x, record.z, record.target_x, record.target_z, record.duration_sec));
    }

    [Fact]
    public void A_level_event_carries_the_level_at_the_push_cut_to_sixteen_bits()
    {
        var buffer = new LevelEventVOBuffer();
        _hero.Level = 70000;

        buffer.Push(new LevelEvent(_hero));
        // The event names the hero and no level, so the buffer has to read Level during Push;
        // reading it later would send 3 and not the cut 4464.
        _hero.Level = 3;

        Assert.Equal((ushort)4464, Assert.Single(buffer.AsRecords()).level);
    }

    [Fact]
    public void Records_keep_push_order_count_gives_the_next_index_and_clear_empties()
    {
        var buffer = new DeathEventVOBuffer();

        // Count before a push equals the index the next record will get, so a caller can note the
        // index first and push afterwards.
        Assert.Equal(0, buffer.Count);
        buffer.Push(new DeathEvent(_hero));
        Assert.Equal(1, buffer.Count);
        buffer.Push(new DeathEvent(_monster));

        Assert.Equal([-1L, -2L], buffer.AsRecords().Select(r => r.entity_id));
        buffer.Clear();
        Assert.Equal(0, buffer.Count);
        Assert.Empty(buffer.AsRecords().ToArray());
    }

    [Fact]
    public void An_object_of_another_kind_is_refused()
    {
        var buffer = new DamageEventVOBuffer();

        Assert.Throws<InvalidCastException>(() => buffer.Push(new DeathEvent(_hero)));
        // The cast fails before anything is added, so a refused object leaves no half-filled
        // record and does not shift the indexes of later ones.
        Assert.Equal(0, buffer.Count);
    }

    [Fact]
    public void Game_events_convert_times_and_cut_counts()
    {
        var revive = new HeroReviveGameEventVOBuffer();
        var count = new HeroCountGameEventVOBuffer();
        var zone = new PlayZoneGameEventVOBuffer();
        var stat = new AllianceHeroStatGameEventVOBuffer();
        var score = new AllianceScoreGameEventVOBuffer();

        // Here 5000 ms gives exactly 5, because the float product rounds back to it, while the
        // zone's 1500 ms below gives 1.5000001.
        revive.Push(new HeroReviveGameEvent(1001, 5_000));
        count.Push(new HeroCountGameEvent(70000));
        // The constructor takes the outer radius 40 before the inner radius 15, and the shrinking
        // flag before the climatic one. The unequal radii and opposite flags reveal a swap on the
        // way into the record.
        zone.Push(new PlayZoneGameEvent(new Vector3(20, 5, 30), 40f, true, 15f, false, 1_500));
        stat.Push(new AllianceHeroStatGameEvent(1001, AllianceHeroStat.DamageDone, 70000));
        score.Push(new AllianceScoreGameEvent(2, 0.5f, 70000));

        Assert.Equal((1001L, 5f), (revive.AsRecords()[0].owner_id, revive.AsRecords()[0].revive_sec));
        Assert.Equal((ushort)4464, count.AsRecords()[0].num_heroes);
        PlayZoneGameEventVO zoneVO = zone.AsRecords()[0];
        Assert.Equal((20f, 30f, 15f, 40f, 1.5000001f, false, true), (zoneVO.x, zoneVO.z, zoneVO.inner_radius, zoneVO.outer_radius, zoneVO.duration_sec, zoneVO.is_climatic, zoneVO.is_shrinking));
        Assert.Equal(((ushort)4464, (byte)AllianceHeroStat.DamageDone), (stat.AsRecords()[0].stat_value, stat.AsRecords()[0].stat_type));
        Assert.Equal((2L, 0.5f, (ushort)4464), (score.AsRecords()[0].alliance_id, score.AsRecords()[0].hq_percent_health, score.AsRecords()[0].score));
    }

    [Fact]
    public void The_play_zone_component_sends_its_phase_in_seconds()
    {
        var buffer = new PlayZoneGameModeComponentVOBuffer();

        var gameMode = new FakeGameMode(new FakeRealm("zone"), RealmMatchType.Arena, GameCurrentState.InProgress);
        // Elapsed time and duration are both in milliseconds: 250 becomes 0.25 and 1500 becomes
        // 1.5000001. The phase state is sent as a byte.
        buffer.Push(new PlayZoneGameModeComponent(gameMode)
        {
            CenterPosition = new Vector3(20, 5, 30),
            InnerRadius = 15f,
            OuterRadius = 40f,
            CurrentPhaseElapsedSimTimeMs = 250,
            CurrentPhaseDurationSimTimeMs = 1_500,
            PlayZoneState = PlayZoneState.Shrinking,
            IsClimatic = true,
        });

        PlayZoneGameModeComponentVO record = Assert.Single(buffer.AsRecords());
        Assert.Equal((20f, 30f, 15f, 40f, 0.25f, 1.5000001f, (byte)PlayZoneState.Shrinking, true), (record.x, record.z, record.inner_radius, record.outer_radius, record.elapsed_time_sec, record.duration_sec, record.state, record.is_climatic));
    }

    [Fact]
    public void Player_events_are_kept_per_owner_and_owners_stay_after_clear()
    {
        var buffer = new PlayerEventVOBuffer();
        var first = new PlayerEventVO { type = 2 };
        var second = new PlayerEventVO { type = 5 };

        // Reading an owner that has had no events gives an empty segment, so a message can be
        // built for any player without a check first.
        Assert.Empty(buffer.AsRecords(1001).ToArray());
        // Push returns the index of the record within its owner's list, counted from 0 for each
        // owner.
        Assert.Equal(0, buffer.Push(1002, first));
        Assert.Equal(1, buffer.Push(1002, second));
        List<PlayerEventVO> list = buffer.GetPlayerEventList(1002);
        Assert.Equal([(ushort)2, (ushort)5], buffer.AsRecords(1002).Select(e => e.type));
        buffer.Clear();

        // Clear empties the owner's list but keeps the same list object, so code that holds on to
        // it sees its content vanish with the tick.
        Assert.Same(list, buffer.GetPlayerEventList(1002));
        Assert.Empty(list);
        Assert.Empty(buffer.AsRecords(1001).ToArray());
    }

    /// <summary>
    /// Needs a new buffer on each call, since Single fails as soon as an earlier record is still in
    /// it.
    /// </summary>
    private static T PushOne<T>(IEntityComponentVOBuffer<T> buffer, FakeComponent component)
        where T : unmanaged, IEntityComponentVO
    {
        buffer.Push(component);
        return Assert.Single(buffer.AsRecords());
    }
}
