/*
 * Covers the rules that effect and affix rows apply to their own fields: whether an amount helps
 * or harms, what text that fits no enum member falls back to, which durations are permanent, and
 * how a row finds the data it names. The parsing tests capture the log as well, because some
 * fallbacks warn and others are silent. The lookup tests pass in a fake data set that holds only
 * the tables they need.
 */
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;

namespace Ostrel.StaticData.Tests.StaticData;

[Collection(GlobalStateCollection.Name)]
public class EffectAndAffixRuleTests
{
    /// <summary>
    /// One negative amount among the three is enough for an advantage, as each of the first three
    /// rows has a different one below zero. All zeros count as a disadvantage.
    /// </summary>
    [Theory]
    [InlineData(0f, -5f, 0f, AffectedValueType.Advantage)]
    [InlineData(-0.1f, 0f, 0f, AffectedValueType.Advantage)]
    [InlineData(0f, 0f, -0.01f, AffectedValueType.Advantage)]
    [InlineData(1f, 5f, 0f, AffectedValueType.Disadvantage)]
    [InlineData(0f, 0f, 0f, AffectedValueType.Disadvantage)]
    public void Negative_effect_amounts_are_benefits(float scalar, float baseAmount, float percent, AffectedValueType expected) =>
        Assert.Equal(expected, new EffectData { amountScalar = scalar, baseAmount = baseAmount, amountPercent = percent }.DetermineBenefitType());

    /// <summary>
    /// The sign reads in opposite ways: -5 over time is an advantage, as with effects, while -5 on
    /// a stat is a disadvantage. A stat amount of 0 is still a disadvantage, but a health shield of
    /// 0 is an advantage. The type is passed in, so the row needs no affixType of its own.
    /// </summary>
    [Theory]
    [InlineData(AffixType.ValueOverTime, -5f, AffectedValueType.Advantage)]
    [InlineData(AffixType.ValueOverTime, 5f, AffectedValueType.Disadvantage)]
    [InlineData(AffixType.Stat, -5f, AffectedValueType.Disadvantage)]
    [InlineData(AffixType.Stat, 5f, AffectedValueType.Advantage)]
    [InlineData(AffixType.Stat, 0f, AffectedValueType.Disadvantage)]
    [InlineData(AffixType.HealthShield, 0f, AffectedValueType.Advantage)]
    [InlineData(AffixType.Count, -5f, AffectedValueType.NotApplicable)]
    public void Affix_benefit_depends_on_its_type(AffixType type, float baseAmount, AffectedValueType expected) =>
        Assert.Equal(expected, new AffixData { baseAmount = baseAmount }.DetermineBenefitType(type));

    [Fact]
    public void Empty_affected_value_is_health_for_effects_but_count_for_affixes()
    {
        using var log = new LogCapture();

        Assert.Equal(AffectedValue.Health, new EffectData { affectedValue = "" }.GetAffectedValue());
        // Count serves as the "no value" result here, so callers must not treat it as a real
        // affected value.
        Assert.Equal(AffectedValue.Count, new AffixData { affectedValue = "" }.GetAffectedValue());
        Assert.Equal(AffectedValue.Mana, new AffixData { affectedValue = "mana" }.GetAffectedValue());
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Invalid_effect_kinds_warn_and_fall_back()
    {
        using var log = new LogCapture();
        // Every field holds text that matches no member. The fallbacks differ by field, so each is
        // checked: Count for the type and creation type, Health for the affected value and None
        // for the attack type.
        var effect = new EffectData { type = "Laser", affectedValue = "Luck", attackType = "Fire", creationType = "Sometimes" };

        Assert.Equal(EffectType.Count, effect.GetEffectType());
        Assert.Equal(AffectedValue.Health, effect.GetAffectedValue());
        Assert.Equal(AttackType.None, effect.GetAttackType());
        Assert.Equal(CreationType.Count, effect.GetCreationType());

        // The messages are compared in order, which is the order of the getter calls above; moving
        // a call means moving its message.
        Assert.Equal(
            [
                "Invalid EffectData.type value 'Laser'",
                "Invalid EffectData.affectedValue value 'Luck'",
                "Invalid EffectData.attackType value 'Fire'",
                "Invalid EffectData.creationType value 'Sometimes'",
            ],
            log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.Data));
    }

    [Fact]
    public void Source_destination_and_target_type_fall_back_to_zero_silently()
    {
        using var log = new LogCapture();
        // Covers unknown text as well as null. Neither leaves a trace in the log, so a misspelt
        // target type simply acts as Enemy.
        var effect = new EffectData { source = "?", destination = null, targetType = "everyone" };

        Assert.Equal(EffectSource.ParentTarget, effect.GetEffectSource());
        Assert.Equal(TargetDestination.Target, effect.GetTargetDestination());
        Assert.Equal(TargetType.Enemy, effect.GetTargetType());
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Invalid_affix_kinds_name_the_row()
    {
        using var log = new LogCapture();
        // The empty affectedStat is deliberate: it warns like any wrong text, whereas an empty
        // affectedValue is accepted in silence. Each message starts with the row's name, "burn".
        var affix = new AffixData { name = "burn", affixType = "Curse", attackType = "Fire", affectedStat = "", affectedValue = "Luck", applyRequirement = "IsFlying" };

        Assert.Equal(AffixType.Count, affix.GetAffixType());
        Assert.Equal(AttackType.None, affix.GetAttackType());
        Assert.Equal(StatType.Count, affix.GetAffectedStat());
        Assert.Equal(AffectedValue.Count, affix.GetAffectedValue());
        Assert.Equal(AffixRequirementType.None, affix.GetRequirementType());

        Assert.Equal(
            [
                "burn: Invalid AffixData.affixType value 'Curse'",
                "burn: Invalid AffixData.attackType value 'Fire'",
                "burn: Invalid AffixData.affectedStat value ''",
                "burn: Invalid AffixData.affectedValue value 'Luck'",
                "burn: Invalid AffixData.applyRequirement value 'IsFlying'!",
            ],
            log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.Data));
    }

    /// <summary>
    /// Only the negative side is permanent: a duration of 0 is a finite one.
    /// </summary>
    [Fact]
    public void Negative_durations_are_permanent()
    {
        Assert.True(new AoeEffectData { durationSec = -1 }.IsPermanent());
        Assert.False(new AoeEffectData { durationSec = 0 }.IsPermanent());
        Assert.True(new AffixData { duration = -1 }.IsAffixPermanent());
        Assert.False(new AffixData { duration = 3 }.IsAffixPermanent());
    }

    [Fact]
    public void Kind_rows_come_from_the_kinds_own_table_only_for_that_kind()
    {
        // "circle" is in both the aoe and the dash table, so a null from GetDashData shows that
        // the row's type is checked and not just whether the name exists.
        var data = new FakeStaticData
        {
            AoeEffects = new Dictionary<string, AoeEffectData> { ["circle"] = new() { name = "circle", radius = 3 } },
            DashEffects = new Dictionary<string, DashEffectData> { ["circle"] = new() { name = "circle" } },
            SummonEffects = new Dictionary<string, SummonEffectData> { ["wolves"] = new() { name = "wolves", amount = 2 } },
        };
        // The type is written in lower case, so matching it must ignore case.
        var aoe = new EffectData { type = "aoe", effectTypeDataName = "circle" };
        var summon = new EffectData { type = "Summon", effectTypeDataName = "wolves" };

        Assert.Same(data.AoeEffects["circle"], aoe.GetAoeData(data));
        Assert.Null(aoe.GetDashData(data));
        Assert.Null(aoe.GetWedgeData(data));
        Assert.Null(aoe.GetSummonData(data, 1));
        Assert.Same(data.SummonEffects["wolves"], summon.GetSummonData(data, 7));
        Assert.Null(summon.GetAoeData(data));
    }

    /// <summary>
    /// Each row is found by its dictionary key, as the rows themselves carry no name. The different
    /// speeds, 4 and 9, show that each kind reads its own table.
    /// </summary>
    [Fact]
    public void Dash_and_leap_rows_are_handed_out_alike()
    {
        var data = new FakeStaticData
        {
            DashEffects = new Dictionary<string, DashEffectData> { ["d"] = new() { speed = 4 } },
            LeapEffects = new Dictionary<string, LeapEffectData> { ["l"] = new() { speed = 9 } },
        };

        Assert.Equal(4f, new EffectData { type = "Dash", effectTypeDataName = "d" }.GetDashData(data)!.speed);
        Assert.Equal(9f, new EffectData { type = "Leap", effectTypeDataName = "l" }.GetLeapData(data)!.speed);
    }

    /// <summary>
    /// When the type matches but the named row is absent, the lookup throws; null is kept for a row
    /// of another kind.
    /// </summary>
    [Fact]
    public void Missing_kind_row_is_a_lookup_failure() =>
        Assert.Throws<KeyNotFoundException>(() => new EffectData { type = "Wedge", effectTypeDataName = "gone" }.GetWedgeData(new FakeStaticData()));

    [Fact]
    public void Impact_effect_is_the_first_one()
    {
        var data = new FakeStaticData
        {
            Effects = new Dictionary<string, EffectData> { ["a"] = new() { name = "a" }, ["b"] = new() { name = "b" } },
        };

        // Only "a" is returned although "b" exists too, so the order of impactEffects matters. A
        // row that lists none gives null.
        Assert.Same(data.Effects["a"], new EffectData { impactEffects = ["a", "b"] }.GetImpactEffect(data));
        Assert.Null(new EffectData().GetImpactEffect(data));
    }
}
