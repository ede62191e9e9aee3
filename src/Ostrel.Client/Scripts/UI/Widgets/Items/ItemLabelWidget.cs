using Localization;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;

namespace UI.Widgets.Items;

/// <summary>One text of an item: its name, subtitle, popup title and subtitle, or description.</summary>
public sealed class ItemLabelWidget : Component, IOstrelWidget<ItemRecord>
{
    public enum LabelType
    {
        Name = 0,
        Subtitle = 1,
        PopupTitle = 2,
        PopupSubtitle = 3,
        Description = 4,
    }

    public TextLabel? _text;
    public LabelType _type;

    public void SetData(ItemRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.SetText(_text, _type switch
        {
            LabelType.Name => RecordWidgetText.Loc(data.itemData.nameLocHash),
            LabelType.Subtitle => WithoutArguments(RecordWidgetText.Loc(data.itemName, LocalizationTextType.Subtitle)),
            LabelType.PopupTitle => RecordWidgetText.Loc(data.itemName, LocalizationTextType.PopupTitle),
            LabelType.PopupSubtitle => WithoutArguments(RecordWidgetText.Loc(data.itemName, LocalizationTextType.PopupSubtitle)),
            LabelType.Description => RecordWidgetText.Loc(data.itemData.descLocHash),
            _ => null,
        });
    }

    /// <summary>Doubled braces become single ones; a text that asks for an argument is shown as it stands.</summary>
    private static string WithoutArguments(string text)
    {
        try
        {
            return RecordWidgetText.Format(text);
        }
        catch (FormatException)
        {
            return text;
        }
    }
}
