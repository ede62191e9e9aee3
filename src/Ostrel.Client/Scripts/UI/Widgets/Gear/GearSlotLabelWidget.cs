/*
 * SetData asks the static TextFor for the text that labelType selects and writes it to the label
 * through RecordWidgetText.
 */
using Localization;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;

namespace UI.Widgets.Gear;

/// <summary>One text of a gear slot: its translated name ("all slots" for none) or its unlock level.</summary>
public sealed class GearSlotLabelWidget : Component, IOstrelWidget<GearSlotRecord>
{
    public const string AllSlotsKey = "ui_slot_all";
    public const string UnlockLevelKey = "ui_level_{0}";

    public enum GearSlotLabelType
    {
        Name = 0,
        UnlockLevel = 1,
    }

    public TextLabel? label;
    public GearSlotLabelType labelType;

    public static string? TextFor(GearSlotRecord data, GearSlotLabelType type)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The name itself serves as the localisation key, and a null or empty one falls back to
        // AllSlotsKey; a type outside the enum gives null.
        return type switch
        {
            GearSlotLabelType.Name => string.IsNullOrEmpty(data.Name)
                ? RecordWidgetText.Loc(AllSlotsKey, LocalizationTextType.Normal)
                : RecordWidgetText.Loc(data.Name, LocalizationTextType.Normal),
            GearSlotLabelType.UnlockLevel => RecordWidgetText.Fill(UnlockLevelKey, data.UnlockLevel),
            _ => null,
        };
    }

    /// <summary>
    /// A null text is passed on to SetText rather than skipped here, while a null record throws
    /// before the label is reached.
    /// </summary>
    public void SetData(GearSlotRecord data) => RecordWidgetText.SetText(label, TextFor(data, labelType));
}
