using System.Globalization;
using System.Text;
using Localization;
using Models.Records;
using UI.Shared;
using UI.Widgets.Generic;

namespace UI.Widgets.Skills;

/// <summary>The mana and cooldown lines over a skill's tooltip body, shared by the skill label and the skill tooltip.</summary>
internal static class SkillDescriptionText
{
    /// <summary>
    /// Appends the stats colour (when <paramref name="colored"/>), the mana line (a skill that gives mana shows "+" and
    /// the amount in the positive colour), the cooldown line, then the skill's tooltip body with its static values.
    /// </summary>
    public static string Build(StringBuilder builder, SkillRecord skill, bool colored, string cooldown)
    {
        builder.Clear();
        if (colored)
        {
            builder.Append("<color=#").Append(ColorConstants.MetaStatsRGB).Append('>');
        }

        float mana = skill.data.manaAmount;
        string manaFormat = RecordWidgetText.Loc("skill_mana_cost_{0}");
        if (mana > 0)
        {
            manaFormat = manaFormat.Replace("{0}", RecordWidgetText.Colored(ColorConstants.PositiveHighlightRGB, "+{0}"), StringComparison.Ordinal);
        }

        string manaText = ((int)MathF.Abs(mana)).ToString(CultureInfo.CurrentCulture);
        builder.Append(manaFormat.Replace("{0}", manaText, StringComparison.Ordinal)).Append('\n');
        builder.Append(RecordWidgetText.Fill("skill_cooldown_{0}", cooldown));
        if (colored)
        {
            builder.Append("</color>");
        }

        builder.Append('\n')
            .Append(LocalizationSystem.GetTranslatedTextWithStaticDataValues(skill.data.name ?? "", LocalizationTextType.TooltipBody));
        return builder.ToString();
    }
}
