/*
 * Writes the translation of the set's LocId to the label, and only when the configured type is
 * Name.
 */
using Localization;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;

namespace UI.Widgets.Blacksmith;

/// <summary>The set's translated name.</summary>
public sealed class ItemSetLabelWidget : Component, IOstrelWidget<ItemSetRecord>
{
    public ItemSetLabelType type;
    public TextLabel? label;

    public void SetData(ItemSetRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (label is not null && type == ItemSetLabelType.Name)
        {
            // A null LocId is looked up as the empty key, and a null translation becomes empty
            // text.
            label.Text = LocalizationSystem.GetTranslatedText(data.LocId ?? string.Empty, LocalizationTextType.Normal) ?? string.Empty;
        }
    }
}
