/*
 * Derives mana, movement and aiming facts from a skill row. Both mode lookups first resolve the
 * effect that governs aiming, then switch on its target destination and refine the answer by
 * target type or effect type. What they don't cover logs a warning and falls back to Enemy, so a
 * new destination needs a case in both switches. The effect rows come from the store passed in.
 */
using System.Globalization;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Time;

namespace Qo.StaticData;

public static class SkillDataEx
{
    public static bool CostsMana(this SkillData row) => row.manaAmount < 0f;

    /// <summary>
    /// An amount of exactly 0 makes both this and CostsMana false.
    /// </summary>
    public static bool GrantsMana(this SkillData row) => row.manaAmount > 0f;

    public static float GetAbsoluteManaAmount(this SkillData row) => MathF.Abs(row.manaAmount);

    public static TargetPriority GetTargetPriority(this SkillData row) =>
        StaticDataEnums.ParseOrDefault(row.targetingPriority, TargetPriority.Closest);

    /// <summary>The primary effect; a name missing from the table is a lookup failure.</summary>
    public static EffectData GetEffectData(this SkillData row, IStaticData staticData) =>
        staticData.Effects[row.primaryEffect!];

    /// <summary>The effect that decides how the skill is aimed: a leap with end effects aims like its first end effect.</summary>
    public static EffectData GetEffectDataForTargetMode(this SkillData row, IStaticData staticData)
    {
        var effect = row.GetEffectData(staticData);
        // With end effects A and B, the leap is aimed by A. The redirect goes one step: if A is
        // itself a leap, its own end effects are not followed. Missing leap data or an empty list
        // fails the pattern, and the leap aims as itself.
        if (effect.GetEffectType() == EffectType.Leap
            && effect.GetLeapData(staticData) is { endEffects.Length: > 0 } leap)
        {
            return staticData.Effects[leap.endEffects[0]];
        }

        return effect;
    }

    public static long GetUnAbleToMoveSimTimeMs(this SkillData row) => SimTime.ConvertSecondsToSimTimeMs(row.ableToMoveSec);

    public static SkillTargetMode GetSkillTargetMode(this SkillData row, IStaticData staticData)
    {
        var effect = row.GetEffectDataForTargetMode(staticData);
        var destination = effect.GetTargetDestination();
        switch (destination)
        {
            case TargetDestination.Self:
            case TargetDestination.Caster:
                return SkillTargetMode.Self;
            case TargetDestination.Target:
                return effect.GetTargetType() == TargetType.Allies ? SkillTargetMode.Allies : SkillTargetMode.Enemy;
            case TargetDestination.Ground:
                // These four effect types need a direction; any other ground effect needs a point.
                // The preview lookup groups them differently: a ground Leap without end effects
                // gives Ground here but previews as Dash.
                return effect.GetEffectType() is EffectType.Dash or EffectType.Rectangle or EffectType.Wedge or EffectType.Wide
                    ? SkillTargetMode.Facing
                    : SkillTargetMode.Ground;
            default:
                WarnUnsupported("GetSkillTargetingMode: Add targeting support for skill '{0}', effect '{1}' and {2}!", row, effect, destination);
                return SkillTargetMode.Enemy;
        }
    }

    public static SkillInputPreviewMode GetSkillInputPreviewMode(this SkillData row, IStaticData staticData)
    {
        var effect = row.GetEffectDataForTargetMode(staticData);
        var destination = effect.GetTargetDestination();
        switch (destination)
        {
            case TargetDestination.Self:
            case TargetDestination.Caster:
                return effect.GetEffectType() == EffectType.Aoe ? SkillInputPreviewMode.SelfAoe : SkillInputPreviewMode.Self;
            case TargetDestination.Target:
                return effect.GetTargetType() == TargetType.Allies ? SkillInputPreviewMode.Allies : SkillInputPreviewMode.Enemy;
            case TargetDestination.Ground:
                // There is no default here: an effect type without a case leaves both switches and
                // reaches the warning below, whereas GetSkillTargetMode answers Ground for it
                // silently.
                switch (effect.GetEffectType())
                {
                    case EffectType.Aoe:
                    case EffectType.Delivery:
                        return SkillInputPreviewMode.Aoe;
                    case EffectType.Dash:
                    case EffectType.Leap:
                        return SkillInputPreviewMode.Dash;
                    case EffectType.Rectangle:
                        return SkillInputPreviewMode.Rectangle;
                    case EffectType.Summon:
                        return SkillInputPreviewMode.Summon;
                    case EffectType.Wedge:
                        return SkillInputPreviewMode.Wedge;
                    case EffectType.Wide:
                        return SkillInputPreviewMode.Wide;
                }

                break;
        }

        WarnUnsupported("GetSkillTargetInputMode: Add targeting support for skill '{0}', effect '{1}' and {2}!", row, effect, destination);
        return SkillInputPreviewMode.Enemy;
    }

    private static void WarnUnsupported(string format, SkillData row, EffectData effect, TargetDestination destination) =>
        QoLogSystem.Warn(QoLogChannel.Data, string.Format(CultureInfo.InvariantCulture, format, row.name, effect.name, destination));
}
