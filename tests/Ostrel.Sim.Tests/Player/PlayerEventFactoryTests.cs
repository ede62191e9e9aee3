/*
 * Checks PlayerEventFactory by comparing the raw memory of each event record it returns with an
 * expected byte array. Each test builds its inputs from fakes and plain data, calls one factory
 * method, and hands the record to AssertBytes with the payload bytes that should be non-zero.
 * AssertBytes starts from a zeroed array, so a field left out of the list is asserted to be 0,
 * which is how the tests prove that unused fields stay empty. The small converters at the end turn
 * numbers into the byte arrays those lists hold.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ostrel.Sim.Fakes;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Player.Events;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Player;

/// <summary>Every record is compared byte for byte with one built by hand: type at 0, payload from 4, every other byte 0.</summary>
public sealed class PlayerEventFactoryTests
{
    /// <summary>
    /// The two entities differ in type, hash and id, so a swapped attacker and target, or a hash
    /// written where an id belongs, changes the expected bytes.
    /// </summary>
    private static readonly FakeEntity HeroEntity = new(EntityType.Hero, new EntityData { name = "knight", hash = 0x1111 }, 501);
    private static readonly FakeEntity MonsterEntity = new(EntityType.Monster, new EntityData { name = "wolf", hash = 0x2222 }, 502);

    [Fact]
    public void The_record_is_48_bytes()
    {
        // AssertBytes allocates exactly this many bytes for its expected array, so a change of the
        // record's size has to be carried over there too.
        Assert.Equal(48, Unsafe.SizeOf<PlayerEventVO>());
    }

    [Fact]
    public void A_gear_pick_up_has_no_currency_hash_and_its_amount_is_cut_to_the_low_16_bits()
    {
        // 70000 does not fit in 16 bits: 70000 - 65536 = 4464, the amount expected below. The
        // currency is null, so the eight bytes at payload offset 0 must stay 0.
        var item = new LootItem(null, new GearData { hash = 0x0A0B0C0D }, "drop", 1f, RarityType.Epic, 70000);

        PlayerEventVO playerEvent = PlayerEventFactory.CreatePickUpLootEvent(item);

        Assert.Equal(4464, playerEvent.pick_up_loot_vo.amount);
        AssertBytes(playerEvent, PlayerEventType.PickUpLoot, (8, I64(0x0A0B0C0D)), (16, U16(4464)), (18, [3]));
    }

    [Fact]
    public void A_currency_pick_up_has_no_gear_hash()
    {
        var item = new LootItem(new CurrencyData { hash = 0x77 }, null, "drop", 1f, RarityType.Common, 25);

        AssertBytes(PlayerEventFactory.CreatePickUpLootEvent(item), PlayerEventType.PickUpLoot, (0, I64(0x77)), (16, U16(25)));
    }

    /// <summary>
    /// The monster is passed first and the hero second. Both hashes appear, at 8 and 16, but only
    /// the hero's id 501 is written, at 32; the slot at 24 stays 0 because the monster is no hero.
    /// The value -1 keeps its low 16 bits as 65535, and 70000 becomes 4464.
    /// </summary>
    [Fact]
    public void A_toast_sends_archetypes_of_both_sides_hero_ids_only_for_heroes_and_the_low_16_bits_of_its_values()
    {
        PlayerEventVO playerEvent = PlayerEventFactory.CreateToastEvent(0x33, MonsterEntity, HeroEntity, -1, 70000);

        AssertBytes(
            playerEvent,
            PlayerEventType.Toast,
            (0, I64(0x33)), (8, I64(0x2222)), (16, I64(0x1111)), (32, I64(501)), (40, U16(65535)), (42, U16(4464)));
    }

    [Fact]
    public void A_toast_without_attacker_or_target_has_zero_hashes_and_ids()
    {
        AssertBytes(PlayerEventFactory.CreateToastEvent(0x33, null, null, 2, 0), PlayerEventType.Toast, (0, I64(0x33)), (40, U16(2)));
    }

    [Fact]
    public void A_skill_status_sends_its_times_in_seconds()
    {
        var owner = new FakeEntity(EntityType.Hero, "hero", -1);
        // The recharge time of 250 and the cooldown argument of 1500 are milliseconds; the record
        // holds them divided by 1000, as 0.25 and 1.5. The mana cost passes through unchanged.
        var skill = new FakeSkill(owner, 0x44, true) { CurrentNumCharges = 2, CurrentRechargeSimTimeMs = 250, SkillManaCost = 12.5f };

        PlayerEventVO playerEvent = PlayerEventFactory.CreateSkillStatusEvent(skill, CastState.Cast, 1500);

        Assert.Equal(1.5f, playerEvent.skill_status_vo.cooldown_amount_sec);
        AssertBytes(
            playerEvent,
            PlayerEventType.SkillStatus,
            (0, I64(0x44)), (8, I32(2)), (12, F32(1.5f)), (16, F32(0.25f)), (20, F32(12.5f)), (24, [(byte)CastState.Cast]));
    }

    /// <summary>
    /// The three cases are exclusive. A target with only an entity writes its id at 4; a target
    /// that also has a position writes x and z at 12 and 16 and leaves the id 0, even though the
    /// entity is given; the invalid target with a false flag leaves the whole payload 0.
    /// </summary>
    [Fact]
    public void An_arrow_to_an_entity_sends_its_id_one_to_the_ground_its_x_and_z_and_none_nothing()
    {
        AssertBytes(PlayerEventFactory.CreateArrowEvent(true, new TargetInfo(MonsterEntity)), PlayerEventType.PlayerArrow, (0, [1]), (4, I64(502)));
        AssertBytes(
            PlayerEventFactory.CreateArrowEvent(true, new TargetInfo(MonsterEntity, new Vector3(3f, 9f, 4f))),
            PlayerEventType.PlayerArrow,
            (0, [1]), (12, F32(3f)), (16, F32(4f)));
        AssertBytes(PlayerEventFactory.CreateArrowEvent(false, TargetInfo.InvalidTarget), PlayerEventType.PlayerArrow);
    }

    [Fact]
    public void A_world_object_event_sends_positions_on_the_ground_and_the_entity_id_or_0()
    {
        // Both vectors have a height of 7, which appears nowhere in the expected bytes: only x and
        // z are sent. The action type lands at 40 as its number, 3 for AddStep and 1 for Spawn.
        PlayerEventVO withEntity = PlayerEventFactory.CreateWorldObjectEvent(9, WorldObjectActionType.AddStep, 0x55, new Vector3(1f, 7f, 2f), new Vector3(5f, 7f, 6f), MonsterEntity);
        PlayerEventVO without = PlayerEventFactory.CreateWorldObjectEvent(9, WorldObjectActionType.Spawn, 0x55, Vector3.Zero, Vector3.Zero, null);

        AssertBytes(
            withEntity,
            PlayerEventType.WorldObjectSpawn,
            (0, I64(9)), (8, I64(0x55)), (16, F32(1f)), (20, F32(2f)), (24, I64(502)), (32, F32(5f)), (36, F32(6f)), (40, U16(3)));
        AssertBytes(without, PlayerEventType.WorldObjectSpawn, (0, I64(9)), (8, I64(0x55)), (40, U16(1)));
    }

    [Fact]
    public void Camera_interface_and_afk_events_carry_their_flags_and_ids()
    {
        AssertBytes(
            PlayerEventFactory.CreateCameraEvent(true, 77, new Vector3(8f, 1f, 9f), true),
            PlayerEventType.Camera,
            (0, [1]), (1, [1]), (4, I64(77)), (12, F32(8f)), (16, F32(9f)));
        // A false flag is indistinguishable from an unwritten byte, so each flag is tested in both
        // states and only the true one adds a byte to the list.
        AssertBytes(PlayerEventFactory.CreateUIEvent(0x66, false), PlayerEventType.UI, (0, I64(0x66)));
        AssertBytes(PlayerEventFactory.CreateUIEvent(0x66, true), PlayerEventType.UI, (0, I64(0x66)), (8, [1]));
        AssertBytes(PlayerEventFactory.CreateAfkStatusEvent(true), PlayerEventType.AfkStatus, (0, [1]));
        AssertBytes(PlayerEventFactory.CreateAfkStatusEvent(false), PlayerEventType.AfkStatus);
    }

    // Payload offsets count from byte 4, as the record's layout does.
    private static void AssertBytes(PlayerEventVO playerEvent, PlayerEventType type, params (int Offset, byte[] Bytes)[] payload)
    {
        // The type takes bytes 0 and 1, and bytes 2 and 3 must be 0 because nothing is ever copied
        // there. A payload entry that runs past byte 48 makes CopyTo throw instead of being cut
        // off.
        var expected = new byte[48];
        BinaryPrimitives.WriteUInt16LittleEndian(expected, (ushort)type);
        foreach ((int offset, byte[] bytes) in payload)
        {
            bytes.CopyTo(expected, 4 + offset);
        }
        // Reinterprets the struct's memory as bytes without going through its fields, so padding
        // and overlapping fields are compared as well.
        byte[] actual = MemoryMarshal.AsBytes(new ReadOnlySpan<PlayerEventVO>(in playerEvent)).ToArray();
        Assert.Equal(expected, actual);
    }

    private static byte[] I64(long value) => BitConverter.GetBytes(value);

    private static byte[] I32(int value) => BitConverter.GetBytes(value);

    private static byte[] U16(ushort value) => BitConverter.GetBytes(value);

    private static byte[] F32(float value) => BitConverter.GetBytes(value);
}
