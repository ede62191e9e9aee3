using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Items;

/// <summary>The view data of a forge item set: the record and the view flags of the item showing it.</summary>
public struct ItemSetViewData : IViewData<ItemSetRecord>
{
    public ItemSetViewData(ItemSetRecord record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public ItemSetRecord? Record { get; }

    public ViewFlags Flags { get; set; }
}
