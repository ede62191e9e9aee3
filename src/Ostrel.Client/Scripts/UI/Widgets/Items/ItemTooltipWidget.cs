using Models.Records;
using UI.Widgets.Generic;
using UI.Widgets.Tooltips;

namespace UI.Widgets.Items;

/// <summary>The toggle tooltip of an item, shown in the shared item panel.</summary>
public sealed class ItemTooltipWidget : ToggleTooltipWidget<ItemPanelWidget, ItemViewData>, IOstrelWidget<ItemRecord>
{
    public void SetData(ItemRecord data) => SetTooltipData(new ItemViewData(data));
}
