using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Gear;

/// <summary>The view data of a piece of gear: the record and the view flags of the item showing it.</summary>
public struct GearViewData : IViewData<GearRecord>
{
    public GearViewData(GearRecord record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public ViewFlags Flags { get; set; }

    public GearRecord? Record { get; }
}
