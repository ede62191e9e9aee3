using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Loot;

/// <summary>The panel of a loot entry: the root of its template, pushing the record and flags to the widgets below.</summary>
public class LootPanelWidget : BaseWidgetContainer<LootViewData, LootRecord>
{
}
