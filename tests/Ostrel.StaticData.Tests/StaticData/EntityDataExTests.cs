/*
 * Checks the EntityDataEx helpers that turn an EntityData row into stat values, enum types and
 * teleporter answers. Stat tests build a LinearUnit or a CurveUnit, ask CalculateAttributeStat for
 * a value, mostly at level 3, and compare it with a number worked out by hand. Curves come from a
 * FakeStaticData, so no game file is loaded. Tests about unrecognised values wrap the call in a
 * LogCapture and check both the fallback result and the exact warning text.
 */
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;

namespace Ostrel.StaticData.Tests.StaticData;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. That matters here
/// because LogCapture collects messages from helpers that are never handed a logger.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class EntityDataExTests
{
    /// <summary>
    /// Built once and shared by the stat tests, which only read it. A test that needs other curves
    /// should make its own instance, as the missing-curve test does.
    /// </summary>
    private static readonly FakeStaticData Data = CreateData();

    // Each pair of base and per-level values is distinct, so a stat that reads the wrong pair shows.
    private static EntityData LinearUnit(string type) => new()
    {
        name = "unit",
        type = type,
        AS = 1, AS_inc = 0.5f,
        AD = 10, AD_inc = 2,
        AP = 20, AP_inc = 3,
        AR = 30, AR_inc = 4,
        MR = 40, MR_inc = 5,
        HP = 100, HP_inc = 20,
        HPR = 50, HPR_inc = 6,
        MP = 60, MP_inc = 7,
        MPR = 70, MPR_inc = 8,
    };

    /// <summary>
    /// The type "Tower" leads to the curve path. The multipliers run from 2 to 10 without a repeat,
    /// so a stat that takes another stat's multiplier gives a different product.
    /// </summary>
    private static EntityData CurveUnit() => new()
    {
        name = "tower",
        type = "Tower",
        attackSpeedCurveMult = 2,
        attackDamageCurveMult = 3,
        abilityPowerCurveMult = 4,
        armorCurveMult = 5,
        armorMagicCurveMult = 6,
        healthCurveMult = 7,
        healthRegenCurveMult = 8,
        manaCurveMult = 9,
        manaRegenCurveMult = 10,
    };

    private static FakeStaticData CreateData()
    {
        // The curves differ by powers of ten, so a result shows which curve was read as well as
        // which multiplier. Mana at level 3 is 9 * 300000 = 2700000, while the general unit curve
        // would give only 9 * 300 = 2700.
        var data = new FakeStaticData();
        data.Curves[EntityDataEx.UnitCurveName] = level => 100 * level;
        data.Curves[EntityDataEx.UnitAttackSpeedCurveName] = level => 1000 * level;
        data.Curves[EntityDataEx.UnitHealthRegenCurveName] = level => 10000 * level;
        data.Curves[EntityDataEx.UnitManaCurveName] = level => 100000 * level;
        data.Curves[EntityDataEx.UnitManaRegenCurveName] = level => 1000000 * level;
        return data;
    }

    [Fact]
    public void Monster_health_grows_on_a_straight_line() =>
        Assert.Equal(160f, new EntityData { type = "Monster", HP = 100, HP_inc = 20 }.CalculateAttributeStat(Data, StatType.Health, 3));

    /// <summary>
    /// Each expected value is base + increment * 3, using the pairs in LinearUnit: armor is 30 + 4
    /// * 3 = 42 and attack speed is 1 + 0.5 * 3 = 2.5.
    /// </summary>
    [Theory]
    [InlineData(StatType.AttackSpeedMult, 2.5f)]
    [InlineData(StatType.AttackDamage, 16f)]
    [InlineData(StatType.AbilityPower, 29f)]
    [InlineData(StatType.Armor, 42f)]
    [InlineData(StatType.MagicArmor, 55f)]
    [InlineData(StatType.Health, 160f)]
    [InlineData(StatType.HealthRegen, 68f)]
    [InlineData(StatType.Mana, 81f)]
    [InlineData(StatType.ManaRegen, 94f)]
    public void Heroes_monsters_and_summons_read_their_own_pair(StatType stat, float atLevel3)
    {
        // The mixed casing is deliberate: the type text must be matched without regard to case.
        foreach (var type in new[] { "Hero", "monster", "SUMMON" })
        {
            Assert.Equal(atLevel3, LinearUnit(type).CalculateAttributeStat(Data, stat, 3));
        }
    }

    [Fact]
    public void Level_zero_gives_the_base() =>
        Assert.Equal(100f, LinearUnit("Hero").CalculateAttributeStat(Data, StatType.Health, 0));

    /// <summary>
    /// Attack damage, ability power, both armors and health share the general unit curve, 300 at
    /// level 3. Attack speed, health regen, mana and mana regen each have their own.
    /// </summary>
    [Theory]
    [InlineData(StatType.AttackSpeedMult, 2f * 3000)]
    [InlineData(StatType.AttackDamage, 3f * 300)]
    [InlineData(StatType.AbilityPower, 4f * 300)]
    [InlineData(StatType.Armor, 5f * 300)]
    [InlineData(StatType.MagicArmor, 6f * 300)]
    [InlineData(StatType.Health, 7f * 300)]
    [InlineData(StatType.HealthRegen, 8f * 30000)]
    [InlineData(StatType.Mana, 9f * 300000)]
    [InlineData(StatType.ManaRegen, 10f * 3000000)]
    public void Other_units_scale_their_curve_by_their_multiplier(StatType stat, float atLevel3) =>
        Assert.Equal(atLevel3, CurveUnit().CalculateAttributeStat(Data, stat, 3));

    /// <summary>
    /// No curve is added to this instance, so the health multiplier of 7 is applied to 0.
    /// </summary>
    [Fact]
    public void Missing_curve_counts_as_zero() =>
        Assert.Equal(0f, CurveUnit().CalculateAttributeStat(new FakeStaticData(), StatType.Health, 3));

    [Fact]
    public void Unknown_stat_of_a_linear_unit_logs_and_gives_zero()
    {
        using var log = new LogCapture();

        Assert.Equal(0f, LinearUnit("Hero").CalculateAttributeStat(Data, StatType.CritChance, 3));

        // The leading underscore in the message tells the linear path from the curve path, whose
        // warning is otherwise the same.
        Assert.Equal(["_CalculateAttributeStat() - add support for unknown type CritChance!"], log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.Data));
    }

    [Fact]
    public void Unknown_stat_of_a_curve_unit_logs_and_uses_the_unit_curve_once()
    {
        using var log = new LogCapture();

        // With no multiplier for the stat, the result is the plain unit curve: 100 * 3 = 300.
        Assert.Equal(300f, CurveUnit().CalculateAttributeStat(Data, StatType.CritChance, 3));

        Assert.Equal(["CalculateAttributeStat() - add support for unknown type CritChance!"], log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.Data));
    }

    [Fact]
    public void Invalid_entity_type_names_the_row_and_gives_count()
    {
        using var log = new LogCapture();

        Assert.Equal(EntityType.Count, new EntityData { name = "blob", type = "Dragon" }.GetEntityType());

        Assert.Equal(["blob: Invalid EntityData.type value 'Dragon'"], log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.Data));
    }

    [Fact]
    public void Specific_and_mana_types_of_a_missing_row_or_empty_text_are_none_silently()
    {
        using var log = new LogCapture();

        // The cast lets the extension method be called on a null row, which must give None and not
        // throw.
        Assert.Equal(EntitySpecificType.None, ((EntityData?)null).GetSpecificType());
        Assert.Equal(EntitySpecificType.None, new EntityData().GetSpecificType());
        Assert.Equal(ManaType.None, ((EntityData?)null).GetManaType());
        Assert.Equal(ManaType.None, new EntityData { manaType = "" }.GetManaType());
        Assert.Equal(EntitySpecificType.MonsterBoss, new EntityData { specificType = "monsterboss" }.GetSpecificType());
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Invalid_specific_and_mana_types_warn_and_give_count()
    {
        using var log = new LogCapture();

        // Count marks text that was given but not recognised, as opposed to None for absent text.
        Assert.Equal(EntitySpecificType.Count, new EntityData { specificType = "Dragon" }.GetSpecificType());
        Assert.Equal(ManaType.Count, new EntityData { manaType = "Fuel" }.GetManaType());

        Assert.Equal(
            ["Invalid EntityData.specificType value 'Dragon'", "Invalid EntityData.manaType value 'Fuel'"],
            log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.Data));
    }

    [Fact]
    public void Teleporter_rules()
    {
        // A usage limit of 2 counts as limited, a charge time of 0 means no charging, and the
        // first of several destination tags is taken.
        var teleporter = new EntityData { teleportNumUsages = 2, teleportChargeDurationSec = 0, destRealmTags = ["north", "south"] };

        Assert.True(teleporter.TeleporterHasMaxNumUses());
        Assert.False(teleporter.TeleporterRequiresCharging());
        Assert.Equal("north", teleporter.GetTeleporterDestinationRealmTag());
        Assert.Equal("", new EntityData().GetTeleporterDestinationRealmTag());
    }
}
