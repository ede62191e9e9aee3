using Qo.StaticData;
using UI.Widgets.Generic;

namespace UI.Widgets.Loot;

/// <summary>The view data of a loot table row: the record and the view flags of the item showing it.</summary>
public struct LootTableViewData : IViewData<LootTableData>
{
    public LootTableViewData(LootTableData record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public LootTableData? Record { get; }

    public ViewFlags Flags { get; set; }
}
