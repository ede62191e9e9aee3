/*
 * Builds the text of one property label afresh on each push and hands it to the shared text
 * helper. A property with its own text id shows that text; otherwise the affected stat is composed
 * as sign, number, space and name.
 */
using System.Text;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Qo.DataTypes;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Items;

/// <summary>The property's value text (its effect or affix tooltip, or the signed stat value and name) or its rarity's name.</summary>
public sealed class ItemPropertyLabelWidget : Component, IOstrelWidget<ItemPropertyRecord>
{
    public enum ItemPropertyLabelType
    {
        AffectedValue = 0,
        Rarity = 1,
    }

    public TextLabel? label;
    public ItemPropertyLabelType labelType;

    /// <summary>
    /// Reused between pushes, so AffectedValue has to clear it before appending.
    /// </summary>
    private readonly StringBuilder _builder = new();

    public void SetData(ItemPropertyRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.SetText(label, labelType switch
        {
            ItemPropertyLabelType.Rarity => RecordWidgetText.Loc(data.RarityName),
            ItemPropertyLabelType.AffectedValue => AffectedValue(data),
            _ => null,
        });
    }

    private string AffectedValue(ItemPropertyRecord data)
    {
        // A valid text id wins: the stat is then not looked up at all.
        if (data.locId != HashId.Invalid)
        {
            return RecordWidgetText.Loc(data.locId);
        }

        if (data.GetAffectedStatRecord() is not { } stat)
        {
            return string.Empty;
        }

        _builder.Clear();
        // Only a value above zero gets a sign here; nothing is added for zero or a negative value.
        if (stat.value > 0)
        {
            _builder.Append('+');
        }

        // The cast to long drops a fraction before shortening, so 12.7 would be passed on as 12; a
        // percentage is passed uncast.
        _builder.Append(stat.numberDisplayFormat == StatDisplayFormat.Percent
            ? NumberPresentationUtils.GetFormattedPercentage(stat.value)
            : RecordWidgetText.Short((long)stat.value));
        _builder.Append(' ').Append(RecordWidgetText.Loc(stat.statName));
        return _builder.ToString();
    }
}
