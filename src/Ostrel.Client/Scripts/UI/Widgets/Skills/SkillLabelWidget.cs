/*
 * Turns a skill record into one label text, picked by labelType on each SetData call. The name and
 * level requirement are made on the spot, while the description goes through Description, which
 * lends its reused builder to SkillDescriptionText.
 */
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
        // Name has no arm of its own: it and any value outside the enum take the last one.
        string text = labelType switch
        {
            SkillLabelType.MinLevel => RecordWidgetText.Fill("ui_level_short_{0}", data.data.minLevel),
            SkillLabelType.Description => Description(data),
            _ => RecordWidgetText.Loc(data.data.name, LocalizationTextType.TooltipTitle),
        };
        RecordWidgetText.SetText(label, text);
    }

    /// <summary>
    /// The cooldown keeps one decimal in the current culture, so 3 reads "3.0" or "3,0".
    /// </summary>
    private string Description(SkillRecord data) =>
        SkillDescriptionText.Build(_builder, data, !plainColors, data.cooldown.ToString("0.0", CultureInfo.CurrentCulture));
}
