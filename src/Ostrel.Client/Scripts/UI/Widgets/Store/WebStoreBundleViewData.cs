using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Store;

/// <summary>The view data of a web-store bundle: the record and the view flags of the item showing it.</summary>
public struct WebStoreBundleViewData : IViewData<WebStoreBundleRecord>
{
    public WebStoreBundleViewData(WebStoreBundleRecord record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public WebStoreBundleRecord? Record { get; }

    public ViewFlags Flags { get; set; }
}
