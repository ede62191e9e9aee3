using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Items;

/// <summary>The view data of an item: the record and the view flags of the item showing it.</summary>
public struct ItemViewData : IViewData<ItemRecord>
{
    public ItemViewData(ItemRecord record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public ViewFlags Flags { get; set; }

    public ItemRecord? Record { get; }
}
