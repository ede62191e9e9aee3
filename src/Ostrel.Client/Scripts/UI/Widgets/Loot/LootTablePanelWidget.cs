using Qo.StaticData;
using UI.Widgets.Generic;

namespace UI.Widgets.Loot;

/// <summary>The panel of a loot table row: the root of its template, pushing the record and flags to the widgets below.</summary>
public class LootTablePanelWidget : BaseWidgetContainer<LootTableViewData, LootTableData>
{
}
