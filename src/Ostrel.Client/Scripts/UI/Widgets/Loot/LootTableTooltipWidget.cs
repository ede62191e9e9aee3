using Qo.StaticData;
using UI.Widgets.Generic;
using UI.Widgets.Tooltips;

namespace UI.Widgets.Loot;

/// <summary>The toggle tooltip of a loot table row, shown in the shared loot table panel.</summary>
public sealed class LootTableTooltipWidget : ToggleTooltipWidget<LootTablePanelWidget, LootTableViewData>, IOstrelWidget<LootTableData>
{
    public void SetData(LootTableData data) => SetTooltipData(new LootTableViewData(data));
}
