using System.Globalization;
using System.Text;
using Localization;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Shared;
using UI.Widgets.Generic;

namespace UI.Widgets.Skills;

/// <summary>A skill's name, its level requirement, or its description: mana and cooldown over the tooltip text.</summary>
public sealed class SkillLabelWidget : Component, IOstrelWidget<SkillRecord>
{
    public enum SkillLabelType
    {
        Name = 0,
        Description = 1,
        MinLevel = 2,
    }

    public TextLabel? label;
    public SkillLabelType labelType;

    /// <summary>The mana and cooldown lines without colour tags.</summary>
    public bool plainColors;

    private readonly StringBuilder _builder = new();

    public void SetData(SkillRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string text = labelType switch
        {
            SkillLabelType.MinLevel => RecordWidgetText.Fill("ui_level_short_{0}", data.data.minLevel),
            SkillLabelType.Description => Description(data),
            _ => RecordWidgetText.Loc(data.data.name, LocalizationTextType.TooltipTitle),
        };
        RecordWidgetText.SetText(label, text);
    }

    protected override void OnCloned(CloneMap map) => label = label is null ? null : map.Resolve(label);

    private string Description(SkillRecord data)
    {
        _builder.Clear();
        if (!plainColors)
        {
            _builder.Append("<color=#").Append(ColorConstants.MetaStatsRGB).Append('>');
        }

        float mana = data.data.manaAmount;
        string manaFormat = RecordWidgetText.Loc("skill_mana_cost_{0}");
        if (mana > 0)
        {
            manaFormat = manaFormat.Replace("{0}", RecordWidgetText.Colored(ColorConstants.PositiveHighlightRGB, "+{0}"), StringComparison.Ordinal);
        }

        string manaText = ((int)MathF.Abs(mana)).ToString(CultureInfo.CurrentCulture);
        _builder.Append(manaFormat.Replace("{0}", manaText, StringComparison.Ordinal)).Append('\n');
        _builder.Append(RecordWidgetText.Fill("skill_cooldown_{0}", data.cooldown.ToString("0.0", CultureInfo.CurrentCulture)));
        if (!plainColors)
        {
            _builder.Append("</color>");
        }

        _builder.Append('\n')
            .Append(LocalizationSystem.GetTranslatedTextWithStaticDataValues(data.data.name ?? "", LocalizationTextType.TooltipBody));
        return _builder.ToString();
    }
}
