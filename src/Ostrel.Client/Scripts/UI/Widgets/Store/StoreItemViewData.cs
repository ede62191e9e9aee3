using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Store;

/// <summary>The view data of a store offer: the record and the view flags of the item showing it.</summary>
public struct StoreItemViewData : IViewData<StoreItemRecord>
{
    public StoreItemViewData(StoreItemRecord record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public StoreItemRecord? Record { get; }

    public ViewFlags Flags { get; set; }
}
