using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Store;

/// <summary>The panel of a store offer: the root of its template, pushing the record and flags to the widgets below.</summary>
public class StoreItemPanelWidget : BaseWidgetContainer<StoreItemViewData, StoreItemRecord>
{
}
