/*
 * Shows one property of a piece of gear as text, chosen by the label type. SetData works out the
 * string first and touches the label only if there is one to show. Names, descriptions, rarities,
 * tiers and slots go through localization, while power is shortened as a number. Only the name
 * also changes the label's colour.
 */
using System.Globalization;
using Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Qo.StaticData;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Gear;

/// <summary>One text of a gear item: its name in its rarity colour, description, power, rarity, tier or slot.</summary>
public sealed class GearLabelWidget : Component, IOstrelWidget<GearRecord>
{
    public enum LabelType
    {
        Name = 0,
        Unused_1 = 1,
        Unused_2 = 2,
        Unused_3 = 3,
        Description = 4,
        Power = 5,
        Unused_4 = 6,
        Unused_5 = 7,
        Rarity = 8,
        Tier = 9,
        Slot = 10,
    }

    public TextLabel? _label;
    public LabelType _type;

    public void SetData(GearRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The unused types fall to the last arm and give null, as does a tier without a data row.
        string? text = _type switch
        {
            LabelType.Name => RecordWidgetText.Loc(data.itemData.nameLocHash),
            LabelType.Description => RecordWidgetText.Loc(data.itemData.descLocHash),
            LabelType.Power => RecordWidgetText.Short(data.power),
            LabelType.Rarity => RecordWidgetText.Loc(RecordWidgetText.Format("gear_rarity_{0}", data.rarity)).ToUpper(CultureInfo.CurrentCulture),
            LabelType.Tier => Tier(data),
            LabelType.Slot => RecordWidgetText.Loc("slot_" + data.slot.name),
            _ => null,
        };
        // The previous text stays on the label in this case; it is not cleared.
        if (text is null || _label is null)
        {
            return;
        }

        _label.Text = text;
        // The other types keep whatever colour the label already has.
        if (_type == LabelType.Name)
        {
            _label.Color = ColorF.From(data.GetRarityColor(RarityUtils.ColorType.Normal));
        }
    }

    private static string? Tier(GearRecord data)
    {
        // The rarity's numeric value serves as the tier to look up, and the text shows the tier of
        // the row found. Null here means no such row exists.
        GearRarityData? row = RarityUtils.GetRarityDataByTier(RecordServices.StaticData(), (int)data.rarity);
        return row is null ? null : RecordWidgetText.Fill("gear_tier_{0}", row.tier).ToUpper(CultureInfo.CurrentCulture);
    }
}
