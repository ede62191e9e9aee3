/*
 * Writes one text of a store offer into a label, chosen by _type each time SetData runs. Most
 * texts come straight from the record's name, amount or discount. Chest content is the exception:
 * ChestContent joins one line per entry in a builder kept between calls.
 */
using System.Text;
using Localization;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Store;

/// <summary>One text of an offer: its title with the amount, description, discount, amount, name or chest content.</summary>
public sealed class StoreItemLabelWidget : Component, IOstrelWidget<StoreItemRecord>
{
    public enum StoreItemLabelType
    {
        Title = 0,
        Description = 1,
        Discount = 2,
        Amount = 3,
        Name = 4,
        ChestContent = 5,
    }

    public TextLabel? _label;
    public StoreItemLabelType _type;

    private readonly StringBuilder _builder = new();

    public void SetData(StoreItemRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string? name = data.data.name;
        // In Title the "{0}" is first part of the localisation key and then the placeholder in the
        // translated text: a name "gems" looks up "gems_{0}", and the short amount replaces each
        // "{0}" found there. Replacing, unlike formatting, leaves other braces alone. A value
        // outside the enum passes null.
        RecordWidgetText.SetText(_label, _type switch
        {
            StoreItemLabelType.Title => RecordWidgetText.Loc(name + "_{0}").Replace("{0}", RecordWidgetText.Short(data.vo.amount), StringComparison.Ordinal),
            StoreItemLabelType.Description => RecordWidgetText.Loc(name, LocalizationTextType.Description),
            StoreItemLabelType.Discount => NumberPresentationUtils.GetFormattedPercentageShort(data.vo.discount),
            StoreItemLabelType.Amount => RecordWidgetText.Short(data.vo.amount),
            StoreItemLabelType.Name => RecordWidgetText.Loc(name),
            StoreItemLabelType.ChestContent => ChestContent(data),
            _ => null,
        });
    }

    private string ChestContent(StoreItemRecord data)
    {
        // The builder outlives the call, so without this the previous offer's lines would come
        // first.
        _builder.Clear();
        IReadOnlyDictionary<string, Qo.StaticData.CurrencyData> currencies = RecordServices.StaticData().Currencies;
        foreach (StoreChestContent line in data.GetChestContent())
        {
            // A currency line names its tooltip; a loot-table line is named by the table's own tooltip text.
            string entry = line.name is not null && currencies.ContainsKey(line.name)
                ? RecordWidgetText.Loc(line.tooTipBodyLocHash)
                : RecordWidgetText.Loc(line.name, LocalizationTextType.TooltipBody);
            // The last line ends with a line break too; a chest without content gives an empty
            // string.
            _builder.Append(RecordWidgetText.Format("{0} {1}\n", line.amount, entry));
        }

        return _builder.ToString();
    }
}
