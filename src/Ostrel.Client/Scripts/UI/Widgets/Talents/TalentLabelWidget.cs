using System.Globalization;
using Localization;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;

namespace UI.Widgets.Talents;

/// <summary>One text of a talent: its name, description at its level, or its level against the maximum.</summary>
public sealed class TalentLabelWidget : Component, IOstrelWidget<TalentRecord>
{
    /// <summary>The values are stored in templates.</summary>
    public enum TalentLabelType
    {
        Name = 0,
        Description = 1,
        Level = 2,
        ShortLevel = 3,
        CurrentMaxLevel = 4,
    }

    public TextLabel? label;
    public TalentLabelType labelType;

    public void SetData(TalentRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.SetText(label, labelType switch
        {
            // Replaced rather than formatted: a translated text with other braces must not throw.
            TalentLabelType.Description => (LocalizationSystem.GetTranslatedTextWithStaticDataValues(data.Name ?? "", data.Level, LocalizationTextType.Description) ?? "")
                .Replace("{0}", data.Level.ToString(CultureInfo.CurrentCulture), StringComparison.Ordinal),
            TalentLabelType.Level => RecordWidgetText.Fill("ui_talent_level_{0}_{1}", data.Level, data.MaxLevel),
            TalentLabelType.ShortLevel => RecordWidgetText.Fill("ui_level_short_{0}", data.Level).ToUpper(CultureInfo.CurrentCulture),
            TalentLabelType.CurrentMaxLevel => RecordWidgetText.Format("{0}/{1}", data.Level, data.MaxLevel),
            _ => RecordWidgetText.Loc(data.Name),
        });
    }
}
