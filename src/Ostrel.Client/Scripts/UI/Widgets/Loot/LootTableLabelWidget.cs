/*
 * Writes a loot-table row's amount, name or combined product text to one label each time a row is
 * pushed in.
 */
using Localization;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Qo.StaticData;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Loot;

/// <summary>A loot-table row's amount, its name or both as a product text.</summary>
public sealed class LootTableLabelWidget : Component, IOstrelWidget<LootTableData>
{
    public enum LabelType
    {
        Amount = 0,
        Name = 1,
        ProductFormat = 2,
    }

    public TextLabel? label;
    public LabelType type;

    public void SetData(LootTableData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Name asks for the tooltip-body text of the row's name, while ProductFormat joins the
        // amount with the name looked up without a text type, so the two may word the same row
        // differently.
        RecordWidgetText.SetText(label, type switch
        {
            LabelType.Amount => RecordWidgetText.Format("{0}", data.amount),
            LabelType.Name => RecordWidgetText.Loc(data.name, LocalizationTextType.TooltipBody),
            LabelType.ProductFormat => TextPresentationUtils.GetProductFormatString(data.amount, RecordWidgetText.Loc(data.name)),
            _ => null,
        });
    }

    /// <summary>
    /// Clears the text the label holds at creation, so that text is not left showing while no row
    /// has been set.
    /// </summary>
    protected override void OnCreated() => RecordWidgetText.SetText(label, string.Empty);
}
