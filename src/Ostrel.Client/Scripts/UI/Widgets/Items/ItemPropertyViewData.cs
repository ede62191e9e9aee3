using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Items;

/// <summary>The view data of an item property: the record and the view flags of the item showing it.</summary>
public struct ItemPropertyViewData : IViewData<ItemPropertyRecord>
{
    public ItemPropertyViewData(ItemPropertyRecord record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public ViewFlags Flags { get; set; }

    public ItemPropertyRecord? Record { get; }
}
