using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Items;

/// <summary>The panel of an item: the root of its template, pushing the record and flags to the widgets below.</summary>
public class ItemPanelWidget : BaseWidgetContainer<ItemViewData, ItemRecord>
{
}
