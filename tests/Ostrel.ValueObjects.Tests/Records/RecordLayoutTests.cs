/*
 * Compares each record type in the Layouts table with its expected memory layout. For a row, the
 * theory checks the total size, then the set of public field names, and then measures each field
 * by itself. BytesWithOnlyFieldSet gives the record's bytes with a single field filled, and the
 * first and last non-zero bytes show where that field lies. The helpers use reflection because the
 * types are known only at run time, while Unsafe.SizeOf and the RecordBytes methods are generic.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Ostrel.ValueObjects.Tests.Support;
using Qo.ValueObjects;

namespace Ostrel.ValueObjects.Tests.Records;

/// <summary>
/// Pins the byte layout of every wire record: its size, and for each field its offset and width, measured
/// in memory by setting the field alone to all-ones bytes. The realm and its clients copy these records as
/// raw bytes, so a moved field breaks the protocol silently.
/// </summary>
public sealed class RecordLayoutTests
{
    /// <summary>Record, size in bytes, then "field offset width" for every field in declared order.</summary>
    public static TheoryData<Type, int, string> Layouts => new()
    {
        { typeof(PlayerFullVO), 32, "owner_id 0 8, alliance_id 8 8, hero_id 16 8, revive_sec 24 4, afk_enabled 28 1" },
        { typeof(SkillStateVO), 24, "hash 0 8, cooldown_sec 8 4, num_charges 12 4, recharge_sec 16 4, mana_cost 20 4" },
        { typeof(CurrencyLootVO), 12, "currency_hash 0 8, amount 8 2" },
        { typeof(GearLootVO), 12, "gear_hash 0 8, amount 8 2, rarity 10 1" },
        { typeof(PlayerDeltaVO), 36, "hero_id 0 8, speed 8 4, vo_x 12 4, vo_z 16 4, current_level_xp 20 4, next_level_xp 24 4, total_xp 28 4, match_result_state 32 1, hero_state 33 1" },
        { typeof(AfkStatusPlayerEventVO), 1, "afk_enabled 0 1" },
        { typeof(PickUpLootPlayerEventVO), 20, "currency_hash 0 8, gear_hash 8 8, amount 16 2, rarity 18 1" },
        { typeof(SkillStatusPlayerEventVO), 28, "hash 0 8, num_charges 8 4, cooldown_amount_sec 12 4, recharge_sec 16 4, mana_cost 20 4, skill_state 24 1" },
        { typeof(ToastPlayerEventVO), 44, "toast_hash 0 8, attacker_archetype_hash 8 8, target_archetype_hash 16 8, attacker_hero_id 24 8, target_hero_id 32 8, value_1 40 2, value_2 42 2" },
        { typeof(PlayerArrowEventVO), 20, "is_on 0 1, target_id 4 8, x 12 4, z 16 4" },
        { typeof(WorldObjectEventVO), 44, "id 0 8, wo_hash 8 8, x 16 4, z 20 4, target_id 24 8, target_x 32 4, target_z 36 4, actionType 40 2" },
        { typeof(CameraEventVO), 20, "attached 0 1, interpolate 1 1, target_id 4 8, target_position_x 12 4, target_position_z 16 4" },
        { typeof(UIEventVO), 16, "id 0 8, open 8 1" },
        { typeof(NetworkStatsEventVO), 8, "packetLoss 0 8" },
        { typeof(GameModeVO), 8, "num_heroes 0 2, realm_mode 2 1, pvp_mode 3 1, match_type 4 1, use_hero_skill_locks 5 1, keep_loot_on_death 6 1" },
        { typeof(GameStateVO), 8, "time_sec 0 4, game_state 4 1" },
        { typeof(AllianceScoreVO), 16, "alliance_id 0 8, hq_health_percent 8 4, score 12 2" },
        { typeof(PlayerGameStatsVO), 60, "stats 0 32, owner_id 32 8, alliance_id 40 8, hero_id 48 8, revive_sec 56 4" },
        { typeof(ExistingEntityVO), 44, "archetype_hash 0 8, id 8 8, group_id 16 8, duration_sec 24 4, vo_rotation 28 4, vo_x 32 4, vo_z 36 4, level 40 2, is_on_tilemap 42 1" },
        { typeof(SpawningEntityVO), 52, "archetype_hash 0 8, id 8 8, group_id 16 8, duration_sec 24 4, vo_rotation 28 4, vo_source_x 32 4, vo_source_z 36 4, vo_x 40 4, vo_z 44 4, level 48 2, is_on_tilemap 50 1" },
        { typeof(StatusEntityComponentVO), 16, "id 0 8, immortal 8 1, invulnerable 9 1, stunned 10 1, invisible 11 1, brushId 12 1" },
        { typeof(HealthEntityComponentVO), 20, "id 0 8, current_health 8 4, max_health 12 4, health_regen 16 4" },
        { typeof(CombatEntityComponentVO), 24, "id 0 8, default_target_id 8 8, current_mana 16 2, max_mana 18 2, mana_regen 20 2" },
        { typeof(MoveEntityComponentVO), 16, "id 0 8, x 8 4, z 12 4" },
        { typeof(OwnershipEntityComponentVO), 32, "id 0 8, owner_uid 8 8, alliance_id 16 8, guild_id 24 8" },
        { typeof(HeroEntityComponentVO), 68, "id 0 8, avatar_hash 8 8, border_hash 16 8, emblem_hash 24 8, title_level 32 4, hero_name 36 32" },
        { typeof(LootDropEntityComponentVO), 28, "id 0 8, currency_hash 8 8, gear_hash 16 8, amount 24 2, rarity 26 1" },
        { typeof(TeleporterEntityComponentVO), 12, "id 0 8, state 8 1" },
        { typeof(TriggerEntityComponentVO), 12, "id 0 8, trigger_state 8 1, trigger_progress 9 1" },
        { typeof(AffixEventVO), 24, "entity_id 0 8, affix_hash 8 8, affix_id 16 8" },
        { typeof(AffixInterruptEventVO), 24, "entity_id 0 8, affix_hash 8 8, affix_id 16 8" },
        { typeof(ChannelEventVO), 12, "entity_id 0 8, duration_sec 8 4" },
        { typeof(DamageEventVO), 28, "entity_id 0 8, source_id 8 8, current_health 16 4, damage_amount 20 4, damage_type 24 1, is_critical 25 1" },
        { typeof(DashStartEventVO), 32, "entity_id 0 8, x 8 4, z 12 4, target_x 16 4, target_z 20 4, duration_sec 24 4, leap_height 28 4" },
        { typeof(DashFinishEventVO), 16, "entity_id 0 8, x 8 4, z 12 4" },
        { typeof(DeathEventVO), 8, "entity_id 0 8" },
        { typeof(DecoratorEventVO), 68, "entity_id 0 8, avatar_hash 8 8, border_hash 16 8, emblem_hash 24 8, rank 32 2, hero_name 34 32" },
        { typeof(DefaultTargetEventVO), 16, "entity_id 0 8, target_id 8 8" },
        { typeof(DeSpawnEventVO), 8, "entity_id 0 8" },
        { typeof(DirectMoveUpdateEventVO), 32, "entity_id 0 8, x 8 4, z 12 4, facing_x 16 4, facing_z 20 4, speed 24 4, max_duration_sec 28 4" },
        { typeof(DirectMoveStopEventVO), 16, "entity_id 0 8, x 8 4, z 12 4" },
        { typeof(HealEventVO), 28, "entity_id 0 8, source_id 8 8, current_health 16 4, heal_amount 20 4, heal_type 24 1, is_critical 25 1" },
        { typeof(HeroTeleportChargingEventVO), 16, "entity_id 0 8, teleporter_id 8 8" },
        { typeof(HeroTeleportInterruptEventVO), 8, "entity_id 0 8" },
        { typeof(HeroTeleportSuccessEventVO), 20, "entity_id 0 8, in_realm 8 1, x 12 4, z 16 4" },
        { typeof(KnockBackStartEventVO), 36, "entity_id 0 8, current_x 8 4, current_z 12 4, target_x 16 4, target_z 20 4, height 24 4, duration_sec 28 4, is_straight_up 32 1" },
        { typeof(KnockBackFinishEventVO), 16, "entity_id 0 8, current_x 8 4, current_z 12 4" },
        { typeof(LevelEventVO), 12, "entity_id 0 8, level 8 2" },
        { typeof(ManaChangeEventVO), 20, "entity_id 0 8, source_id 8 8, current_mana 16 2, is_critical 18 1, show_feedback 19 1" },
        { typeof(MaxHealthEventVO), 20, "entity_id 0 8, current_health 8 4, max_health 12 4, health_regen 16 4" },
        { typeof(MaxManaEventVO), 16, "entity_id 0 8, current_mana 8 2, max_mana 10 2, mana_regen 12 2" },
        { typeof(MoveStartEventVO), 28, "entity_id 0 8, x 8 4, z 12 4, target_x 16 4, target_z 20 4, duration_sec 24 4" },
        { typeof(MoveFinishEventVO), 16, "entity_id 0 8, x 8 4, z 12 4" },
        { typeof(StunEventVO), 12, "entity_id 0 8, is_stunned 8 1" },
        { typeof(TeleporterStateEventVO), 12, "entity_id 0 8, state 8 1" },
        { typeof(StatusEventVO), 12, "entity_id 0 8, is_immortal 8 1, is_invisible 9 1, is_invulnerable 10 1, brush_id 11 1" },
        { typeof(TriggerStateEventVO), 12, "entity_id 0 8, state 8 1, on_tilemap 9 1" },
        { typeof(EventOrderVO), 4, "event_index 0 2, event_type 2 1" },
        { typeof(PermanentAffixVO), 24, "affix_hash 0 8, affix_id 8 8, target_entity_id 16 8" },
        { typeof(AoeEffectVO), 68, "effect_hash 0 8, id 8 8, caster_id 16 8, anchor_entity_id 24 8, cast_time 32 4, hit_time 36 4, able_to_move_time 40 4, duration_sec 44 4, x 48 4, z 52 4, facing_x 56 4, facing_z 60 4, is_primary_effect 64 1, always_show 65 1" },
        { typeof(BeamEffectVO), 76, "effect_hash 0 8, id 8 8, source_id 16 8, hit_target_id 24 8, cast_time 32 4, hit_time 36 4, able_to_move_time 40 4, duration 44 4, facing_x 48 4, facing_z 52 4, source_x 56 4, source_z 60 4, target_x 64 4, target_z 68 4, is_primary_effect 72 1" },
        { typeof(BouncingProjectileEffectVO), 72, "effect_hash 0 8, id 8 8, source_id 16 8, target_id 24 8, cast_time 32 4, hit_time 36 4, able_to_move_time 40 4, facing_x 44 4, facing_z 48 4, vo_source_x 52 4, vo_source_z 56 4, vo_target_x 60 4, vo_target_z 64 4, is_primary_effect 68 1" },
        { typeof(DashEffectVO), 40, "effect_hash 0 8, id 8 8, source_id 16 8, cast_time 24 4, hit_time 28 4, target_x 32 4, target_z 36 4" },
        { typeof(DeliveryProjectileEffectVO), 64, "effect_hash 0 8, id 8 8, source_id 16 8, cast_time 24 4, hit_time 28 4, able_to_move_time 32 4, facing_x 36 4, facing_z 40 4, source_x 44 4, source_z 48 4, target_x 52 4, target_z 56 4, is_primary_effect 60 1" },
        { typeof(HomingProjectileEffectVO), 72, "effect_hash 0 8, id 8 8, source_id 16 8, target_id 24 8, cast_time 32 4, hit_time 36 4, able_to_move_time 40 4, facing_x 44 4, facing_z 48 4, source_x 52 4, source_z 56 4, target_x 60 4, target_z 64 4, is_primary_effect 68 1" },
        { typeof(InstantEffectVO), 72, "effect_hash 0 8, id 8 8, source_id 16 8, target_id 24 8, cast_time 32 4, hit_time 36 4, able_to_move_time 40 4, facing_x 44 4, facing_z 48 4, source_x 52 4, source_z 56 4, target_x 60 4, target_z 64 4, is_primary_effect 68 1" },
        { typeof(RectangleEffectVO), 60, "effect_hash 0 8, id 8 8, caster_id 16 8, cast_time 24 4, hit_time 28 4, able_to_move_time 32 4, duration_sec 36 4, facing_x 40 4, facing_z 44 4, vo_source_x 48 4, vo_source_z 52 4, is_primary_effect 56 1" },
        { typeof(SummonEffectVO), 64, "effect_hash 0 8, id 8 8, source_id 16 8, cast_time 24 4, hit_time 28 4, able_to_move_time 32 4, facing_x 36 4, facing_z 40 4, source_x 44 4, source_z 48 4, target_x 52 4, target_z 56 4, is_primary_effect 60 1" },
        { typeof(WedgeEffectVO), 60, "effect_hash 0 8, id 8 8, caster_id 16 8, cast_time 24 4, hit_time 28 4, able_to_move_time 32 4, duration_sec 36 4, facing_x 40 4, facing_z 44 4, vo_source_x 48 4, vo_source_z 52 4, is_primary_effect 56 1" },
        { typeof(WideProjectileEffectVO), 64, "effect_hash 0 8, id 8 8, source_id 16 8, cast_time 24 4, able_to_move_time 28 4, duration 32 4, facing_x 36 4, facing_z 40 4, source_x 44 4, source_z 48 4, target_x 52 4, target_z 56 4, is_primary_effect 60 1" },
        { typeof(AllianceHeroStatGameEventVO), 12, "owner_id 0 8, stat_value 8 2, stat_type 10 1" },
        { typeof(AllianceScoreGameEventVO), 16, "alliance_id 0 8, hq_percent_health 8 4, score 12 2" },
        { typeof(HeroCountGameEventVO), 2, "num_heroes 0 2" },
        { typeof(HeroReviveGameEventVO), 12, "owner_id 0 8, revive_sec 8 4" },
        { typeof(PlayZoneGameEventVO), 24, "x 0 4, z 4 4, inner_radius 8 4, outer_radius 12 4, duration_sec 16 4, is_climatic 20 1, is_shrinking 21 1" },
        { typeof(ToastGameEventVO), 44, "toast_hash 0 8, attacker_archetype_hash 8 8, target_archetype_hash 16 8, attacker_hero_id 24 8, target_hero_id 32 8, value_1 40 2, value_2 42 2" },
        { typeof(PlayZoneGameModeComponentVO), 28, "x 0 4, z 4 4, inner_radius 8 4, outer_radius 12 4, elapsed_time_sec 16 4, duration_sec 20 4, state 24 1, is_climatic 25 1" },
        { typeof(RealmVOHeader), 8, "sim_time_ms 0 4, payload_type 4 1" },
        { typeof(RealmInitialVOHeader), 66, "realm_version 0 64, vo_major_version 64 1, vo_minor_version 65 1" },
        { typeof(RealmCommandHeaderVO), 4, "command_group 0 2, command_type 2 2" },
        { typeof(PlayerEventVO), 48, "type 0 2, afk_status_vo 4 1, pick_up_loot_vo 4 20, skill_status_vo 4 28, player_arrow_vo 4 20, toast_vo 4 44, world_object_vo 4 44, camera_vo 4 20, ui_vo 4 16, network_stats_vo 4 8" },
    };

    /// <summary>
    /// Only types listed in Layouts are checked, so a new record needs a row of its own, and a
    /// deliberate layout change has to be made in the row as well. Offsets and widths are in bytes
    /// and start from zero.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void RecordHasItsWireSizeAndFieldOffsets(Type recordType, int size, string fields)
    {
        // The size catches padding after the last field, which the field checks can't see.
        // PlayerFullVO ends its last field at byte 28 but takes 32 bytes, so three trailing bytes
        // are covered by this line alone.
        Assert.Equal(size, SizeOf(recordType));

        // Splits a row such as "currency_hash 0 8, amount 8 2" into (currency_hash, 0, 8) and
        // (amount, 8, 2). Entries need a comma and one space between them and single spaces
        // inside; a doubled space would leave an empty part that int.Parse rejects.
        var expected = fields.Split(", ").Select(f => f.Split(' ')).Select(p => (Name: p[0], Offset: int.Parse(p[1]), Width: int.Parse(p[2]))).ToList();
        // Takes public instance fields only. Constants, static members and private fields don't
        // appear here and need no entry in the row.
        var declared = recordType.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToList();
        // Both lists are sorted because reflection promises no field order; the real order is
        // pinned by the offsets instead. A field missing from the row, or one named there but
        // absent from the record, fails here, before the loop looks fields up by name.
        Assert.Equal(expected.Select(e => e.Name).Order(), declared.Order());

        // Fields are measured one at a time because they may overlap. In PlayerEventVO the nine
        // payloads all start at offset 4, and filling them together would hide where each one
        // ends.
        foreach (var (name, offset, width) in expected)
        {
            // Each call starts from a new record, so nothing of the previously measured field is
            // left in the bytes. The lookup can't give null, as the names were matched above.
            byte[] bytes = BytesWithOnlyFieldSet(recordType, recordType.GetField(name)!);
            // For GearLootVO.rarity only byte 10 is set, so first and last are both 10 and the
            // width is 10 - 10 + 1 = 1. With no byte set, both searches return -1 and the offset
            // comparison fails.
            int first = Array.FindIndex(bytes, b => b != 0);
            int last = Array.FindLastIndex(bytes, b => b != 0);
            // The width of a nested record includes its own padding. The world_object_vo payload
            // spans bytes 4 to 47, which is 44 bytes, although its last field ends two bytes
            // earlier; the filled value must therefore cover padding as well as fields. The
            // message gives the measured range, so a wrong row can be compared with it directly.
            Assert.True(first == offset && last - first + 1 == width, $"{recordType.Name}.{name}: bytes {first}..{last}, expected offset {offset} width {width}");
        }
    }

    /// <summary>
    /// Unsafe.SizeOf takes its type only as a generic argument, so the method is closed over the
    /// type by reflection. It reports the size in managed memory, padding included. Marshal.SizeOf
    /// would not do here, since by default it counts a bool as four bytes instead of one.
    /// </summary>
    private static int SizeOf(Type type) =>
        (int)typeof(Unsafe).GetMethod(nameof(Unsafe.SizeOf))!.MakeGenericMethod(type).Invoke(null, null)!;

    /// <summary>
    /// Returns an array as long as the record, in which the bytes of the given field are non-zero
    /// and the others are zero. The measurement depends on both halves of that rule.
    /// </summary>
    private static byte[] BytesWithOnlyFieldSet(Type recordType, FieldInfo field)
    {
        // The record stays boxed as an object on purpose: SetValue writes into this box, whereas a
        // copy unboxed into a variable of the struct type would not receive the change.
        object record = Activator.CreateInstance(recordType)!;
        // Filled is generic over the field's own type, which may be a number, a flag or a whole
        // nested record. The value matters only as raw bytes; a float of all ones is NaN, so it
        // shouldn't be compared as a number.
        object filled = typeof(RecordBytes).GetMethod(nameof(RecordBytes.Filled))!.MakeGenericMethod(field.FieldType).Invoke(null, null)!;
        field.SetValue(record, filled);
        // RecordBytes has more than one Of, and a lookup by name alone would be ambiguous. The
        // filter keeps the one that takes a single record rather than an array, and Single throws
        // if a further overload makes the choice unclear.
        MethodInfo of = typeof(RecordBytes).GetMethods()
            .Single(m => m.Name == nameof(RecordBytes.Of) && !m.GetParameters()[0].ParameterType.IsArray)
            .MakeGenericMethod(recordType);
        // Invoke unboxes the record for the generic parameter. An exception thrown inside Of
        // arrives wrapped in a TargetInvocationException, so the real cause is in its inner
        // exception.
        return (byte[])of.Invoke(null, [record])!;
    }
}
