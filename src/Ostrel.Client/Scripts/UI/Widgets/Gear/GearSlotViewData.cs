using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Gear;

/// <summary>The view data of a hero's gear slot: the record and the view flags of the item showing it.</summary>
public struct GearSlotViewData : IViewData<GearSlotRecord>
{
    public GearSlotViewData(GearSlotRecord record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public ViewFlags Flags { get; set; }

    public GearSlotRecord? Record { get; }
}
