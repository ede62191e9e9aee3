/*
 * Checks how a skill row, together with the effect it names, decides the way the skill is aimed
 * and which preview is shown, and covers its mana, target priority and movement time. The aiming
 * tests put a skill and its effects into a FakeStaticData and ask for both target mode and preview
 * mode, since the two are worked out by separate methods and have to agree. A LogCapture is open
 * where it matters whether a combination is supported or only falls back with a warning.
 */
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;

namespace Ostrel.StaticData.Tests.StaticData;

[Collection(GlobalStateCollection.Name)]
public class SkillDataExTests
{
    /// <summary>
    /// Returns the skill with the store it has to be asked against: primaryEffect is the key "fx"
    /// of the single effect. The skill and effect names also turn up in the expected warnings, so
    /// renaming them here breaks those texts.
    /// </summary>
    private static (SkillData Skill, FakeStaticData Data) SkillWithEffect(string destination, string kind, string targetType = "Enemy")
    {
        var data = new FakeStaticData
        {
            Effects = new Dictionary<string, EffectData>
            {
                ["fx"] = new() { name = "fx", destination = destination, type = kind, targetType = targetType, effectTypeDataName = "shape" },
            },
        };
        return (new SkillData { name = "skill", primaryEffect = "fx" }, data);
    }

    /// <summary>
    /// The destination decides first. Self and Caster aim at the caster, and only an Aoe changes
    /// the preview there. Target looks at the target type, where Allies gives allies and even
    /// "Self" gives Enemy. Ground depends on the kind: Dash, Rectangle, Wedge and Wide follow the
    /// facing, while Aoe, Delivery and Summon pick a spot. An empty destination with a Homing
    /// effect ends up as Enemy.
    /// </summary>
    [Theory]
    [InlineData("Self", "Aoe", "Enemy", SkillTargetMode.Self, SkillInputPreviewMode.SelfAoe)]
    [InlineData("Caster", "Instant", "Enemy", SkillTargetMode.Self, SkillInputPreviewMode.Self)]
    [InlineData("Self", "Dash", "Enemy", SkillTargetMode.Self, SkillInputPreviewMode.Self)]
    [InlineData("Target", "Homing", "Allies", SkillTargetMode.Allies, SkillInputPreviewMode.Allies)]
    [InlineData("Target", "Homing", "Enemy", SkillTargetMode.Enemy, SkillInputPreviewMode.Enemy)]
    [InlineData("Target", "Instant", "Self", SkillTargetMode.Enemy, SkillInputPreviewMode.Enemy)]
    [InlineData("Ground", "Dash", "Enemy", SkillTargetMode.Facing, SkillInputPreviewMode.Dash)]
    [InlineData("Ground", "Rectangle", "Enemy", SkillTargetMode.Facing, SkillInputPreviewMode.Rectangle)]
    [InlineData("Ground", "Wedge", "Enemy", SkillTargetMode.Facing, SkillInputPreviewMode.Wedge)]
    [InlineData("Ground", "Wide", "Enemy", SkillTargetMode.Facing, SkillInputPreviewMode.Wide)]
    [InlineData("Ground", "Aoe", "Enemy", SkillTargetMode.Ground, SkillInputPreviewMode.Aoe)]
    [InlineData("Ground", "Delivery", "Enemy", SkillTargetMode.Ground, SkillInputPreviewMode.Aoe)]
    [InlineData("Ground", "Summon", "Enemy", SkillTargetMode.Ground, SkillInputPreviewMode.Summon)]
    [InlineData("", "Homing", "Enemy", SkillTargetMode.Enemy, SkillInputPreviewMode.Enemy)]
    public void Aiming_follows_destination_and_kind(string destination, string kind, string targetType, SkillTargetMode mode, SkillInputPreviewMode preview)
    {
        using var log = new LogCapture();
        var (skill, data) = SkillWithEffect(destination, kind, targetType);

        Assert.Equal(mode, skill.GetSkillTargetMode(data));
        Assert.Equal(preview, skill.GetSkillInputPreviewMode(data));
        // An empty log shows that the combination is really supported; Enemy is also the fallback,
        // so the value alone would not prove it.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Ground_kind_without_a_preview_warns_and_gives_enemy()
    {
        using var log = new LogCapture();
        var (skill, data) = SkillWithEffect("Ground", "Beam");

        // The target mode of a ground effect needs no known kind, so "Beam" gives Ground without a
        // word. Only the preview has nothing to show for it, which is why one warning is expected
        // and not two.
        Assert.Equal(SkillTargetMode.Ground, skill.GetSkillTargetMode(data));
        Assert.Equal(SkillInputPreviewMode.Enemy, skill.GetSkillInputPreviewMode(data));

        Assert.Equal(
            ["GetSkillTargetInputMode: Add targeting support for skill 'skill', effect 'fx' and Ground!"],
            log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.Data));
    }

    [Fact]
    public void Heroes_destination_warns_and_gives_enemy()
    {
        using var log = new LogCapture();
        var (skill, data) = SkillWithEffect("Heroes", "Aoe");

        // Each of the two methods meets the unsupported destination itself and warns under its own
        // label, so the warnings below follow the order of these calls.
        Assert.Equal(SkillTargetMode.Enemy, skill.GetSkillTargetMode(data));
        Assert.Equal(SkillInputPreviewMode.Enemy, skill.GetSkillInputPreviewMode(data));

        Assert.Equal(
            [
                "GetSkillTargetingMode: Add targeting support for skill 'skill', effect 'fx' and Heroes!",
                "GetSkillTargetInputMode: Add targeting support for skill 'skill', effect 'fx' and Heroes!",
            ],
            log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.Data));
    }

    [Fact]
    public void Leap_with_end_effects_is_judged_by_its_first_end_effect()
    {
        // The three effects would each give a different answer: the leap by itself Ground and
        // Dash, "other" Facing and Wedge, "slam" Self and SelfAoe. The result therefore shows
        // which one was used.
        var data = new FakeStaticData
        {
            Effects = new Dictionary<string, EffectData>
            {
                ["jump"] = new() { name = "jump", type = "Leap", destination = "Ground", effectTypeDataName = "jumpRow" },
                ["slam"] = new() { name = "slam", type = "Aoe", destination = "Self" },
                ["other"] = new() { name = "other", type = "Wedge", destination = "Ground" },
            },
            LeapEffects = new Dictionary<string, LeapEffectData> { ["jumpRow"] = new() { name = "jumpRow", endEffects = ["slam", "other"] } },
        };
        var skill = new SkillData { primaryEffect = "jump" };

        // The path runs from the primary effect through its effectTypeDataName to the leap row,
        // and from there to the first name in endEffects. Reordering that list in the data changes
        // how the skill is aimed.
        Assert.Same(data.Effects["slam"], skill.GetEffectDataForTargetMode(data));
        Assert.Equal(SkillTargetMode.Self, skill.GetSkillTargetMode(data));
        Assert.Equal(SkillInputPreviewMode.SelfAoe, skill.GetSkillInputPreviewMode(data));
    }

    [Fact]
    public void Leap_without_end_effects_is_judged_by_itself()
    {
        // The leap row exists but lists no end effects, so there is nothing to pass the decision
        // on to and the leap's own destination and kind count.
        var data = new FakeStaticData
        {
            Effects = new Dictionary<string, EffectData> { ["jump"] = new() { type = "Leap", destination = "Ground", effectTypeDataName = "jumpRow" } },
            LeapEffects = new Dictionary<string, LeapEffectData> { ["jumpRow"] = new() },
        };

        var skill = new SkillData { primaryEffect = "jump" };

        Assert.Equal(SkillTargetMode.Ground, skill.GetSkillTargetMode(data));
        Assert.Equal(SkillInputPreviewMode.Dash, skill.GetSkillInputPreviewMode(data));
    }

    /// <summary>
    /// A skill without its effect cannot be used, so this lookup throws, unlike the gear lookups,
    /// which return an empty row and log an error.
    /// </summary>
    [Fact]
    public void Missing_primary_effect_is_a_lookup_failure() =>
        Assert.Throws<KeyNotFoundException>(() => new SkillData { primaryEffect = "gone" }.GetEffectData(new FakeStaticData()));

    /// <summary>
    /// A negative amount is a cost and a positive one a grant; zero is neither. The absolute amount
    /// drops the sign, so -20 reads as 20.
    /// </summary>
    [Theory]
    [InlineData(-20f, true, false, 20f)]
    [InlineData(15f, false, true, 15f)]
    [InlineData(0f, false, false, 0f)]
    public void Mana_sign_decides_cost_or_grant(float amount, bool costs, bool grants, float absolute)
    {
        var skill = new SkillData { manaAmount = amount };

        Assert.Equal((costs, grants, absolute), (skill.CostsMana(), skill.GrantsMana(), skill.GetAbsoluteManaAmount()));
    }

    /// <summary>
    /// Even a nonsense text falls back without a warning, unlike most type texts of the data, so a
    /// misspelt priority shows only in the targeting.
    /// </summary>
    [Theory]
    [InlineData("lowesthealthpercent", TargetPriority.LowestHealthPercent)]
    [InlineData("nonsense", TargetPriority.Closest)]
    [InlineData(null, TargetPriority.Closest)]
    public void Target_priority_falls_back_to_closest_silently(string? text, TargetPriority expected)
    {
        using var log = new LogCapture();

        Assert.Equal(expected, new SkillData { targetingPriority = text }.GetTargetPriority());
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// The field holds seconds until the hero can move again, so 0.25 s becomes 250 ms of being
    /// unable to move.
    /// </summary>
    [Fact]
    public void Able_to_move_time_converts_to_milliseconds() =>
        Assert.Equal(250L, new SkillData { ableToMoveSec = 0.25f }.GetUnAbleToMoveSimTimeMs());
}
