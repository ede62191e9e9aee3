/*
 * Writes one text of a web-store bundle into a label, chosen by labelType each time SetData runs.
 * Name and badge are formatted in place, while Cost and Products assemble theirs from several
 * values of the record.
 */
using System.Text;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Qo.StaticData;
using UI.Widgets.Generic;

namespace UI.Widgets.Store;

/// <summary>One text of a web-store bundle: its name, its products line by line, its price or its badge.</summary>
public sealed class WebStoreBundleLabelWidget : Component, IOstrelWidget<WebStoreBundleRecord>
{
    public enum LabelType
    {
        Name = 0,
        Products = 1,
        Cost = 2,
        BadgeValue = 3,
    }

    public TextLabel? label;
    public LabelType labelType;

    private readonly StringBuilder _builder = new();

    public void SetData(WebStoreBundleRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.SetText(label, labelType switch
        {
            LabelType.Name => RecordWidgetText.Loc(data.Name),
            LabelType.Products => Products(data),
            LabelType.Cost => Cost(data),
            LabelType.BadgeValue => RecordWidgetText.Format("x{0}", data.vo.badgeValue),
            _ => null,
        });
    }

    /// <summary>
    /// The currency code doubles as a localisation key, and its translation stands before the
    /// price. The pattern sets no number of decimals for the price.
    /// </summary>
    private static string Cost(WebStoreBundleRecord data)
    {
        (string currencyCode, float price) = data.GetCost();
        return RecordWidgetText.Format("{0} {1}", RecordWidgetText.Loc(currencyCode), price);
    }

    private string Products(WebStoreBundleRecord data)
    {
        // Emptied first because the builder is shared by successive calls; two products then give
        // exactly two "amount text" lines, each closed by a line break.
        _builder.Clear();
        foreach (ProductData product in data.GetProducts())
        {
            _builder.Append(RecordWidgetText.Format("{0} {1}\n", product.amount, data.GetProductToolTipBody(product)));
        }

        return _builder.ToString();
    }
}
