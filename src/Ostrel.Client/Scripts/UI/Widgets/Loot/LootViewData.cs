using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Loot;

/// <summary>The view data of a loot entry: the record and the view flags of the item showing it.</summary>
public struct LootViewData : IViewData<LootRecord>
{
    public LootViewData(LootRecord record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public ViewFlags Flags { get; set; }

    public LootRecord? Record { get; }
}
