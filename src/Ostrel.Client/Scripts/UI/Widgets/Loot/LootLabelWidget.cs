/*
 * Shows either the name of one loot record, looked up by its hash, or its shortened amount, as
 * _type selects; both go through the shared text helper.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;

namespace UI.Widgets.Loot;

/// <summary>The picked-up loot's name or its amount, shortened.</summary>
public sealed class LootLabelWidget : Component, IOstrelWidget<LootRecord>
{
    public enum LabelType
    {
        Name = 0,
        Amount = 1,
    }

    public TextLabel? _text;
    public LabelType _type;

    public void SetData(LootRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // A type outside the enum hands the helper null instead of throwing.
        RecordWidgetText.SetText(_text, _type switch
        {
            LabelType.Name => RecordWidgetText.Loc(data.nameLocHash),
            LabelType.Amount => RecordWidgetText.Short(data.amount),
            _ => null,
        });
    }
}
